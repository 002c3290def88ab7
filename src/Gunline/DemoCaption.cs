using Gunline.Engine;

namespace Gunline;

/// <summary>Draws the demo's caption near the top of the screen, centred, on a dark band.</summary>
public sealed class DemoCaption : Behaviour
{
    protected override void LateUpdate()
    {
        var list = World.Current!.GetSystem<DrawList2D>();
        var font = Font.Default;
        float size = MathF.Max(18f, Screen.Width / 18f);
        var extent = font.MeasureText(DemoScene.Caption, size);
        float x = (Screen.Width - extent.X) * 0.5f, y = Screen.Height * 0.08f;
        list.FillRoundedRect(x - size * 0.5f, y - size * 0.3f, extent.X + size, extent.Y + size * 0.6f, size * 0.4f, new Color(0.05f, 0.06f, 0.1f, 0.8f));
        list.DrawText(font, DemoScene.Caption, x, y, size, Color.White);
    }
}
