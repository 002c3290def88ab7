using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Combat;

/// <summary>
/// Plays a level the way a player does, through the pointer only: holds the screen, and every
/// frame drags so that the nearest enemy's head moves toward the centre of the screen (the
/// crosshair). When the drag runs out of screen it lets go and presses again in the middle,
/// which the relative aim continues from. It never touches the game's objects.
/// </summary>
public sealed class AimBot
{
    private readonly HeadlessHost m_Host;
    private readonly List<cEnemy> m_Enemies = new();
    private Vector2 m_Pointer;
    private bool m_Pressed;
    public int Presses;

    public AimBot(HeadlessHost host)
    {
        m_Host = host;
        host.InputProvider += Drive;
    }

    public void Stop() => m_Host.InputProvider -= Drive;

    private void Drive(InputState input)
    {
        var player = Core.Find<cPlayer>();
        var camera = Core.Find<cCameraManager>()?.GetCamera() ?? Camera.Main;
        bool play = Core.Find<cGameManager>()?.GetState() == cGameManager.eState.GAMEPLAY && player != null && !player.m_Moving && camera != null;
        var target = play ? Nearest(player!) : null;
        if (target == null)
        {
            if (m_Pressed) { HeadlessHost.Release(input, m_Pointer); m_Pressed = false; }
            return;
        }

        var size = new Vector2(input.ScreenWidth, input.ScreenHeight);
        if (!m_Pressed)
        {
            m_Pointer = size * 0.5f;
            HeadlessHost.Press(input, m_Pointer);
            m_Pressed = true;
            Presses++;
            return;
        }

        Vector3 aim = target.m_HeadshotMarker != null ? target.m_HeadshotMarker.Position - new Vector3(0f, 0.1f, 0f) : target.Transform.Position + new Vector3(0f, 1.2f, 0f);
        Vector3 vp = camera!.WorldToViewportPoint(aim);
        if (vp.Z <= 0f) return;
        var error = new Vector2(vp.X - 0.5f, vp.Y - 0.5f);
        // A viewport width is about 36 degrees across and 60 high; the drag turns 80 degrees per screen.
        m_Pointer += new Vector2(error.X * 0.45f * size.X, error.Y * 0.75f * size.Y) * 0.6f;
        if (m_Pointer.X < size.X * 0.03f || m_Pointer.X > size.X * 0.97f || m_Pointer.Y < size.Y * 0.03f || m_Pointer.Y > size.Y * 0.97f)
        {
            HeadlessHost.Release(input, m_Pointer);
            m_Pressed = false;
            return;
        }
        HeadlessHost.MoveTo(input, m_Pointer);
    }

    private cEnemy? Nearest(cPlayer player)
    {
        var scenes = World.Current!.SceneManager;
        cEnemy? best = null;
        float bestDistance = float.MaxValue;
        var from = player.Transform.Position;
        for (int s = 0; s < scenes.SceneCount; s++)
        {
            m_Enemies.Clear();
            scenes.LoadedScenes[s].FindComponents(m_Enemies, includeInactive: false);
            foreach (var e in m_Enemies)
            {
                if (e.m_Dead || !e.GameObject.ActiveInHierarchy) continue;
                var p = e.Transform.Position;
                if (p.Z < from.Z + 2f) continue;
                float d = Vector3.DistanceSquared(p, from);
                if (d < bestDistance) { bestDistance = d; best = e; }
            }
        }
        return best;
    }
}
