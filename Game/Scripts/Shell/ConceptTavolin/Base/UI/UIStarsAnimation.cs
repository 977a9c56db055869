/*
 * Passes a progress value to rows of stars, each of which plays or hides its stars when the value
 * crosses its threshold. A row remembers in _showed which state it is in, so repeated calls on the
 * same side of the threshold do nothing.
 */
namespace ConceptTavolin.Base.UI;

/// <summary>Rows of stars that open as the progress passes each row's threshold.</summary>
public class UIStarsAnimation : SceneBehaviour
{
    public StarsSetings[] _stars = Array.Empty<StarsSetings>();
    public float _lastProgress;

    public void SetProgress(float progress)
    {
        // _lastProgress starts at 0, so a first call with 0 changes nothing.
        if (progress == _lastProgress) return;
        _lastProgress = progress;
        foreach (var group in _stars)
        {
            if (group is null) continue;
            // Strictly greater: a row with threshold 0.5 stays closed at 0.5, and closes again if
            // progress falls back to it.
            if (progress > group.progressToOpen) group.Play();
            else group.Hide();
        }
    }

    protected override void OnDisabled() => StopAllRoutines();

    /// <summary>One row: its threshold, its stars and whether it shows.</summary>
    public sealed class StarsSetings
    {
        public float progressToOpen;
        public UIOneStarAnimation[] stars = Array.Empty<UIOneStarAnimation>();
        public bool _showed;

        public void Play()
        {
            if (_showed) return;
            foreach (var s in stars) s?.Play(null);
            _showed = true;
        }

        public void Hide()
        {
            if (!_showed) return;
            foreach (var s in stars) s?.Hide();
            _showed = false;
        }
    }
}
