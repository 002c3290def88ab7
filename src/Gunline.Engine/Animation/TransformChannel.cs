namespace Gunline.Engine;

/// <summary>A local transform value a clip curve drives. Rotation is keyed as Euler angles in degrees.</summary>
public enum TransformChannel
{
    PositionX, PositionY, PositionZ,
    EulerX, EulerY, EulerZ,
    ScaleX, ScaleY, ScaleZ,
}
