using Gunline.Engine;

namespace Gunline.Game.Tests;

public class SettingsFileTests
{
    [Fact]
    public void ShippedSettingsFileLoadsCompletely()
    {
        using var w = new GameTestWorld();
        var settings = new cSettings();
        Assert.True(settings.LoadDesignerValues(Path.Combine(Application.ContentPath, cSettings.FILE_NAME)));
        Assert.Equal(100, settings.m_PlayerHP);
        Assert.True(settings.m_DifficultyCurve.Length > 1);
    }
}
