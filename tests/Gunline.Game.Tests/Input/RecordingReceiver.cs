using System.Numerics;

namespace Gunline.Game.Tests.Presses;

/// <summary>Writes down every press notification as "down@x,y", "stay@x,y" or "up@x,y", tagged with the frame.</summary>
public sealed class RecordingReceiver : IReceiveInput
{
    public readonly List<string> Calls = new();
    public Action? OnStay;

    public void OnPressDown(Vector2 position) => Calls.Add("down@" + Format(position));

    public void OnPressStay(Vector2 position)
    {
        Calls.Add("stay@" + Format(position));
        OnStay?.Invoke();
    }

    public void OnPressUp(Vector2 position) => Calls.Add("up@" + Format(position));

    private static string Format(Vector2 p) => ((int)p.X) + "," + ((int)p.Y);

    public string Joined() => string.Join(" ", Calls);
}
