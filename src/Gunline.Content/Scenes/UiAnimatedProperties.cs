/*
 * Exposes a UI element's alpha and anchored position to animation by number: a caller turns a name
 * into an id with FindAnimatedProperty, then reads and writes through that id.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Scenes;

/// <summary>
/// Lets transition clips drive a UI element: "alpha" is its canvas group's alpha, "x" and "y"
/// its anchored position in canvas units.
/// </summary>
public sealed class UiAnimatedProperties : Behaviour, IAnimatedProperties
{
    private const int ALPHA = 0, X = 1, Y = 2;

    private CanvasGroup? _group;
    private RectTransform? _rect;

    /// <summary>
    /// Looked up on first use and then kept; a missing component is added, so even a read can
    /// change the object.
    /// </summary>
    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    private RectTransform Rect => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// An unknown name gives -1, an id that reads as 0 and whose writes do nothing.
    /// </summary>
    public int FindAnimatedProperty(string name) => name switch
    {
        "alpha" => ALPHA,
        "x" => X,
        "y" => Y,
        _ => -1,
    };

    public float GetAnimatedProperty(int id) => id switch
    {
        ALPHA => Group.Alpha,
        X => Rect.AnchoredPosition.X,
        Y => Rect.AnchoredPosition.Y,
        _ => 0f,
    };

    public void SetAnimatedProperty(int id, float value)
    {
        switch (id)
        {
            case ALPHA: Group.Alpha = value; break;
            // AnchoredPosition is replaced whole, so each axis reads the other back to keep it.
            case X: Rect.AnchoredPosition = new Vector2(value, Rect.AnchoredPosition.Y); break;
            case Y: Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, value); break;
        }
    }
}
