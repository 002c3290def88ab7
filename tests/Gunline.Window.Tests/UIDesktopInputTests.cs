namespace Gunline.Window.Tests;

/// <summary>Real X pointer and keys drive the UI test screen through the desktop host: click, disabled button, slider drag, typing.</summary>
[Collection(WindowCollection.Name)]
public sealed class UIDesktopInputTests(DisplayFixture display)
{
    [Fact]
    public void Clicks_drags_and_typing_reach_the_controls()
    {
        const int height = 960;
        int plays = 0, lockedClicks = 0;
        var values = new List<float>();
        var ends = new List<string>();
        Slider? slider = null;
        InputField? field = null;
        string? window = null;

        void Boot(World w)
        {
            var root = UITestScreen.Build();
            w.SceneManager.ActiveScene.Add(root);
            UITestScreen.Areas["play"].GetComponent<Button>()!.OnClick.AddListener(() => plays++);
            UITestScreen.Areas["locked"].GetComponent<Button>()!.OnClick.AddListener(() => lockedClicks++);
            slider = UITestScreen.Areas["slider"].GetComponent<Slider>()!;
            slider.OnValueChanged.AddListener(values.Add);
            field = UITestScreen.Areas["field"].GetComponent<InputField>()!;
            field.OnEndEdit.AddListener(ends.Add);
        }

        // A point of an area, as x/y from the window's top left; fx/fy are shares across it (fy from the top).
        string[] At(string area, float fx = 0.5f, float fy = 0.5f)
        {
            var r = UITestScreen.Areas[area].ScreenRect;
            int x = (int)(r.X + r.Width * fx), y = (int)(height - r.YMax + r.Height * fy);
            return new[] { "mousemove", "--window", window!, x.ToString(), y.ToString() };
        }

        var result = DesktopRun.Run(display, Boot, frames: 80, height: height, onFrame: host =>
        {
            switch (host.FramesDrawn)
            {
                case 5: window = Xdotool.FindGameWindow(); Xdotool.Run(At("play")); break;
                case 8: Xdotool.Run("mousedown", "1"); break;
                case 12: Xdotool.Run("mouseup", "1"); break;
                case 16: Xdotool.Run(At("locked")); break;
                case 18: Xdotool.Run("mousedown", "1"); break;
                case 22: Xdotool.Run("mouseup", "1"); break;
                case 26: Xdotool.Run(At("slider", 0.2f)); break;
                case 28: Xdotool.Run("mousedown", "1"); break;
                case 32: Xdotool.Run(At("slider", 0.9f)); break;
                case 36: Xdotool.Run("mouseup", "1"); break;
                case 40: Xdotool.Run(At("field")); break;
                case 42: Xdotool.Run("mousedown", "1"); break;
                case 46: Xdotool.Run("mouseup", "1"); break;
                case 50: Xdotool.Run("type", "--delay", "20", "Ace"); break;
                case 60: Xdotool.Run("key", "BackSpace"); break;
                case 66: Xdotool.Run("key", "Return"); break;
            }
        });
        Assert.Equal(0, result.ExitCode);

        Assert.Equal(1, plays);
        Assert.Equal(0, lockedClicks);
        // The press lands at a fifth of the track (the handle's own width aside) and the drag ends near nine tenths.
        Assert.True(values.Count >= 2, string.Join(", ", values));
        Assert.InRange(values[0], 0.1f, 0.3f);
        Assert.InRange(slider!.Value, 0.8f, 1f);
        Assert.Equal(new[] { "GunnerAc" }, ends);
        Assert.False(field!.IsFocused);
    }
}
