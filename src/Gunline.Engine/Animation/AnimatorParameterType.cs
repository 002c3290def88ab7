/*
 * Selects how AnimatorParameter stores a default: Float unchanged, Int rounded, Bool and Trigger
 * as 0 or 1.
 */
namespace Gunline.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
