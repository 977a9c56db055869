using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Runs the layout of every enabled layout group and size fitter: sizes are gathered from the deepest
/// element up, then set from the top down, first along x and then along y (text heights depend on widths).
/// </summary>
internal sealed class LayoutRunner
{
    private readonly List<Behaviour> _controllers = new();
    private int[] _depths = new int[8];
    private bool _running;

    public void Add(Behaviour controller)
    {
        if (!_controllers.Contains(controller)) _controllers.Add(controller);
    }

    public void Remove(Behaviour controller) => _controllers.Remove(controller);

    public void Run()
    {
        if (_controllers.Count == 0 || _running) return;
        _running = true;
        try
        {
            Sort();
            var n = _controllers.Count;
            for (var i = n - 1; i >= 0; i--) Calculate(_controllers[i], 0);
            for (var i = 0; i < n; i++) Set(_controllers[i], 0);
            for (var i = n - 1; i >= 0; i--) Calculate(_controllers[i], 1);
            for (var i = 0; i < n; i++) Set(_controllers[i], 1);
        }
        finally
        {
            _running = false;
        }
    }

    private static void Calculate(Behaviour b, int axis)
    {
        if (!b.IsActiveAndEnabled || b is not ILayoutElement e) return;
        try
        {
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
        catch (Exception ex) { EngineLog.Exception(ex); }
    }

    private static void Set(Behaviour b, int axis)
    {
        if (!b.IsActiveAndEnabled || b is not ILayoutController c) return;
        try
        {
            if (axis == 0) c.SetLayoutHorizontal();
            else c.SetLayoutVertical();
        }
        catch (Exception ex) { EngineLog.Exception(ex); }
    }

    /// <summary>Shallow first; on one object the fitter before the group. Insertion sort: the list is nearly sorted every frame.</summary>
    private void Sort()
    {
        var n = _controllers.Count;
        if (_depths.Length < n) _depths = new int[Math.Max(n, _depths.Length * 2)];
        for (var i = 0; i < n; i++) _depths[i] = Key(_controllers[i]);
        for (var i = 1; i < n; i++)
        {
            var c = _controllers[i];
            var d = _depths[i];
            var j = i - 1;
            while (j >= 0 && _depths[j] > d)
            {
                _controllers[j + 1] = _controllers[j];
                _depths[j + 1] = _depths[j];
                j--;
            }
            _controllers[j + 1] = c;
            _depths[j + 1] = d;
        }
    }

    private static int Key(Behaviour b)
    {
        var depth = 0;
        for (var t = b.Owner.Transform.Parent; t is not null; t = t.Parent) depth++;
        return depth * 2 + (b is ILayoutController { IsSelfController: true } ? 0 : 1);
    }
}
