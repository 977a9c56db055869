/*
 * Turns a free scroll into pages by giving each child of the scroll content a stop between 0 and
 * 1. OnCreated counts the children and fills the stops. A drag that ends, or a page call, picks an
 * index, and OnUpdate then glides the scroll toward target for as long as lerp is set. SetPage
 * places the scroll at once instead. Both routes clamp the index and finish in UpdateIndicator,
 * which lights the markers and raises onPageChanged.
 */
using Platform.Engine;
using Platform.UI;

/// <summary>A paged scroll beside a scroll view: a drag that ends snaps to a whole page.</summary>
public class SnapScrollRect : SceneBehaviour, IDragHandler, IEndDragHandler
{
    public ScrollRect? scroll;
    public int screens = 1;
    public float[] points = { 0f };
    public float stepSize;
    public int speed = 10;
    public bool lerp;
    public float target;
    public int index;
    public SceneObject[] indicators = Array.Empty<SceneObject>();
    public UIText? tabName;
    public string tabNamePrefix = string.Empty;
    /// <summary>
    /// Gates NextPage and PreviousPage only; drags, ChangePage and direct MoveToPage calls work
    /// whatever its value.
    /// </summary>
    public bool isCanScroll;

    public event Action<int>? onPageChanged;

    protected override void OnCreated()
    {
        scroll = GetComponent<ScrollRect>();
        var pages = scroll?.Content?.ChildCount ?? 0;
        InitPoints(pages);
        isCanScroll = true;
    }

    protected override void OnUpdate()
    {
        if (!lerp || scroll is null) return;
        // The share of the remaining way covered this frame. With elasticity 0.1, speed 10 and a
        // frame of 0.02 s it is 0.02, so the glide slows as it nears the stop; the clamp to 1
        // keeps a long frame from overshooting.
        var t = Math.Clamp(scroll.Elasticity * speed * Timing.Delta, 0f, 1f);
        var p = scroll.Horizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition;
        var next = p + (target - p) * t;
        if (scroll.Horizontal) scroll.HorizontalNormalizedPosition = next;
        else scroll.VerticalNormalizedPosition = next;
        var now = scroll.Horizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition;
        // The view places its content to a fraction of a pixel, so the last steps may not move it: stop there too.
        if (FloatCompare.Approximately(next, target) || FloatCompare.Approximately(now, p)) lerp = false;
    }

    // The scroll view beside it takes the same drag; this only stops and chooses the snap.
    public void OnDrag(PointerEventData eventData) => lerp = false;

    public void OnEndDrag(PointerEventData eventData)
    {
        index = ChoosePage();
        MoveToPage(index);
    }

    /// <summary>The page a drag that ends now lands on.</summary>
    public int ChoosePage()
    {
        if (scroll is null) return index;
        var vx = scroll.Velocity.X;
        // A fast flick turns one page by its direction, however short the drag was. The result may
        // be -1 or one past the last page, which MoveToPage clamps.
        if (MathF.Abs(vx) > 200f) return vx > 0f ? index - 1 : index + 1;
        if (scroll.Horizontal) return Nearest(scroll.HorizontalNormalizedPosition);
        if (scroll.Vertical) return Nearest(scroll.VerticalNormalizedPosition);
        return index;
    }

    public int Nearest(float position)
    {
        var best = index;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            var d = MathF.Abs(points[i] - position);
            // The strict comparison gives a tie to the lower page: with stops 0, 0.5 and 1,
            // position 0.25 lands on page 0. Without stops the current index comes back.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public void MoveToPage(int pageIndex)
    {
        if (!HasPages(nameof(MoveToPage))) return;
        index = Math.Clamp(pageIndex, 0, screens - 1);
        target = points[index];
        lerp = true;
        UpdateIndicator();
    }

    public void SetPage(int pageIndex)
    {
        if (!HasPages(nameof(SetPage))) return;
        // A glide still running is harmless here, since it now aims at the stop the scroll already
        // stands on and ends on the next update.
        index = Math.Clamp(pageIndex, 0, screens - 1);
        target = points[index];
        if (scroll is not null)
        {
            if (scroll.Horizontal) scroll.HorizontalNormalizedPosition = target;
            else scroll.VerticalNormalizedPosition = target;
        }
        UpdateIndicator();
    }

    public void NextPage()
    {
        if (isCanScroll) MoveToPage(index + 1);
    }

    public void PreviousPage()
    {
        if (isCanScroll) MoveToPage(index - 1);
    }

    public void ChangePage(int delta) => MoveToPage(index + delta);

    public void SetScrollRect(bool value) => isCanScroll = value;

    public void InitPoints(int screens)
    {
        this.screens = screens;
        if (screens <= 0)
        {
            points = Array.Empty<float>();
            return;
        }
        points = new float[screens];
        // A single page keeps its stop at 0, and returning here avoids dividing by zero below.
        // Five pages give a step of 0.25 and stops 0, 0.25, 0.5, 0.75 and 1.
        if (screens == 1) return;
        stepSize = 1f / (screens - 1);
        for (var i = 0; i < screens; i++) points[i] = i * stepSize;
    }

    public void UpdateIndicator()
    {
        for (var i = 0; i < indicators.Length; i++)
            if (indicators[i].Alive()) indicators[i].SetActive(i == index);
        if (tabName is not null) tabName.Text = tabNamePrefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Raised on each call, even when the page has not changed, so listeners must accept
        // repeats.
        onPageChanged?.Invoke(index);
    }

    // A scroll view without pages has nothing to snap to: clamping into 0..-1 would throw.
    private bool HasPages(string call)
    {
        if (screens > 0 && points.Length >= screens) return true;
        EngineLog.Warning($"SnapScrollRect '{Name}': {call} on a scroll without pages does nothing.");
        return false;
    }
}
