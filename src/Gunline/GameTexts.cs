using Gunline.Engine;

namespace Gunline;

/// <summary>
/// Texts the game shows that are not in the content files, so the font atlas holds their glyphs
/// from the first frame (anything missed still joins the atlas the first time it is drawn).
/// </summary>
public static class GameTexts
{
    public static readonly string[] Chinese =
    {
        "点击开始", "章节 ", "击杀: ", "爆头: ", "点击继续", "点击重试", "解锁于关卡 ",
    };

    public static void RegisterGlyphs(Font font)
    {
        foreach (var t in Chinese) font.AddCodepoints(t);
        font.AddCodepoints(DemoScene.Caption);
    }
}
