namespace Gunline.Engine;

/// <summary>
/// A component whose named float values clips may animate (a canvas group's "alpha", a
/// material's "_Fill"). Ids are looked up once when a clip is bound; setting goes by id.
/// </summary>
public interface IAnimatedProperties
{
    /// <summary>The id of a property, or -1 when this component has none of that name.</summary>
    int FindAnimatedProperty(string name);
    float GetAnimatedProperty(int id);
    void SetAnimatedProperty(int id, float value);
}
