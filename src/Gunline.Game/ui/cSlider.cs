using Gunline.Engine;

namespace Gunline.Game;

/// <summary>A typed page slider that the page locks while it moves in or out.</summary>
public class cSlider : Behaviour
{
    public eSlider m_Slider = eSlider.NOT_SET;
    public bool m_AccessSliderGlobally = false;
    public Slider? m_SliderComponent;

    protected override void Awake() => Setup();

    public void Setup() => m_SliderComponent ??= GetComponent<Slider>();

    public void SetInteractable(bool interactable)
    {
        Setup();
        if (m_SliderComponent != null) m_SliderComponent.Interactable = interactable;
    }
}
