/*
 * Numbers identify the sliders; COUNT stays last, one past the highest.
 */
namespace Gunline.Game;

public enum eSlider
{
    NOT_SET = 0,
    HAPTICS_TOGGLE = 1,
    COUNT = 2,
}
