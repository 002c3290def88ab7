/*
 * Uploads an engine texture's RGBA pixels on first use and overwrites them in place when its
 * version moves on. The GPU copy hangs on the texture's BackendHandle, so Sync finds it again on
 * the next call and returns at once while the versions match.
 */
using Raylib_cs;

namespace Gunline.Engine.RaylibBackend;

/// <summary>A texture's GPU copy, uploaded again when the texture's version changes.</summary>
internal sealed class GpuTexture
{
    private const int MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803;
    private const int Nearest = 0x2600, Linear = 0x2601, Repeat = 0x2901, ClampToEdge = 0x812F;

    public Texture2D Texture;
    public int Version = -1;

    public static unsafe Texture2D Sync(Engine.Texture texture)
    {
        var gpu = texture.BackendHandle as GpuTexture;
        if (gpu != null && gpu.Version == texture.Version) return gpu.Texture;
        if (gpu == null)
        {
            gpu = new GpuTexture();
            texture.BackendHandle = gpu;
            fixed (byte* p = texture.Pixels)
            {
                uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        else
        {
            // Writes into the storage LoadTexture allocated, keeping the same id, so width and
            // height must still be those of the first upload.
            fixed (byte* p = texture.Pixels)
                Rlgl.UpdateTexture(gpu.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
        }
        // Filter and wrap are applied only on this upload path, so changing them on the texture
        // takes effect once its version changes too.
        int filter = texture.Filter ? Linear : Nearest;
        int wrap = texture.Repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(gpu.Texture.Id, MagFilter, filter);
        Rlgl.TextureParameters(gpu.Texture.Id, MinFilter, filter);
        Rlgl.TextureParameters(gpu.Texture.Id, WrapS, wrap);
        Rlgl.TextureParameters(gpu.Texture.Id, WrapT, wrap);
        gpu.Version = texture.Version;
        return gpu.Texture;
    }

    public void Release()
    {
        // Id 0 means nothing is held; clearing the struct makes a second Release harmless.
        if (Texture.Id != 0) Rlgl.UnloadTexture(Texture.Id);
        Texture = default;
    }
}
