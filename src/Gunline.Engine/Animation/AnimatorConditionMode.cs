namespace Gunline.Engine;

/// <summary>How a transition condition compares its parameter. If / IfNot are for bools and triggers.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
