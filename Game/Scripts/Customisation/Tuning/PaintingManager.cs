/*
 * Lets the player pick a car colour from the tray and spray the primer off. A released item sets
 * level.NewColor, arms the spray can but pauses it, recolours the car's parts and slides the spray
 * panel in; the can resumes when that slide ends. The first spray sends the panel away, and the
 * can's PaintingOverEvent ends the step through GameOver.
 */
using Platform.Engine;
using Platform.Tweening;

namespace Tuning;

/// <summary>The paint step: a colour tap brings the spray can in; the car is done when its primer is sprayed off.</summary>
public class PaintingManager : MiniGameBase
{
    public SprayTuning? sprayTuning;
    public Transform? panelSpray;
    public float startPointPanel;
    public float endPointPanel;

    private Action? _firstUsing;
    private Action<PaintingTexture>? _over;

    protected override void OnEnabled()
    {
        if (sprayTuning is null) return;
        _firstUsing ??= FirstUsingSpray;
        _over ??= PaintingOver;
        sprayTuning.FirstUsing += _firstUsing;
        sprayTuning.PaintingOverEvent += _over;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (sprayTuning is null) return;
        sprayTuning.FirstUsing -= _firstUsing;
        sprayTuning.PaintingOverEvent -= _over;
    }

    public override void StartGame(Car car, LevelCreator level, bool swipe)
    {
        base.StartGame(car, level, swipe);
        SetNewColor(car, level);
    }

    public void SetNewColor(Car car, LevelCreator level)
    {
        foreach (var kind in level.Details)
            car.SetDetailColor(Car_1_SkeletonBehaviour.MainSlot(kind), LevelCreator.Key(level.NewColor));
    }

    public override void ControllerHandler(PanelItem item)
    {
        if (car is null || level is null || sprayTuning is null) return;
        var list = level.NewCarColorList;
        // A number beyond the list takes the nearest end: with 4 colours, 9 gives index 3. The
        // list must not be empty, since Clamp throws when its maximum is -1.
        var colour = list[Math.Clamp(item.NumberColor, 0, list.Length - 1)];
        level.NewColor = colour;
        if (car.mask is not null) sprayTuning.ActiveSpray(colour, car.mask);
        // Pause acts only once ActiveSpray has set pause to false, so it has to come second.
        sprayTuning.Pause();
        SetNewColor(car, level);
        currentGamePanel?.HidePanel();
        ShowSprayPanel();
    }

    public void ShowSprayPanel()
    {
        if (panelSpray is null) return;
        Tweens.MoveY(panelSpray, endPointPanel, 0.5f).BoundTo(this).WhenCompleted(() => sprayTuning?.Resume());
    }

    public void HideSprayPanel()
    {
        if (panelSpray is not null) Tweens.MoveY(panelSpray, startPointPanel, 0.5f).BoundTo(this);
    }

    public void FirstUsingSpray()
    {
        // Detached before the panel moves, so a can parented under the panel isn't carried off
        // with it.
        sprayTuning?.Transform.SetParent(null, true);
        if (panelSpray is not null) Tweens.MoveY(panelSpray, startPointPanel, 0.5f).BoundTo(this);
    }

    public void PaintingOver(PaintingTexture texture)
    {
        sprayTuning?.PaintingOver();
        car?.ShowGlare();
        // Set before GameOver, which sends this name to the listeners.
        gameName = "PaintingManager";
        GameOver();
    }
}
