/*
 * Changes _progress while a key is held and sends it to the bar, keeping it within 0 and 1.
 */
using Platform.Engine;
using Platform.Input;

namespace ConceptTavolin.Base.UI;

/// <summary>A developer's bar driver: "e" fills the bar, "w" empties it.</summary>
public class UIProgressbarTest : SceneBehaviour
{
    public UIProgressbar? _uIProgressbar;
    public float _progress;

    protected override void OnUpdate()
    {
        if (Input.GetKey(KeyCode.E))
        {
            // At 0.3 per second a full bar takes about 3.3 seconds; Min stops it at 1.
            _progress = Math.Min(1f, _progress + 0.3f * Timing.Delta);
            _uIProgressbar?.SetValue(_progress);
        }
        if (Input.GetKey(KeyCode.W))
        {
            _progress = Math.Max(0f, _progress - 0.02f);
            _uIProgressbar?.SetValue(_progress);
        }
    }
}
