/*
 * Shows the enlarged broken part and counts its falling fasteners. BrokenDetal sends the colour
 * and then calls ShowDetal, which brings in the Grinder through OnShowedFixingDetal. When the
 * count reaches zero, HideDetal raises OnHidedFixingDetal, which zooms the camera out, removes the
 * broken part, puts the grinder away and opens the replacement panel.
 */
using System.Collections;
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

namespace RepairCar;

/// <summary>The close-up of a broken part with its fasteners; it closes when the last fastener has fallen.</summary>
public class FixingDetal : SceneBehaviour
{
    public static event Action? OnHidedFixingDetal;
    public static event Action? OnShowedFixingDetal;

    public SpriteRenderer[] _detalSprite = Array.Empty<SpriteRenderer>();
    public Transform? _myTransform;
    public int _countFastenerInPanel;
    public StateAnimator? _anim;
    public SceneObject? _finger;
    public SceneObject? _fadeScreen;
    public bool _needHelp = true;

    private Transform Panel => _myTransform ?? Transform;

    protected override void OnEnabled()
    {
        BrokenDetal.OnInitColor += SetDetalColor;
        Fastener.OnFalledFastener += HideDetal;
        Fastener.OnFallFastener += PlayAnim;
        Grinder.OnGringerUp += HideHelpFinger;
    }

    protected override void OnDisabled()
    {
        BrokenDetal.OnInitColor -= SetDetalColor;
        Fastener.OnFalledFastener -= HideDetal;
        Fastener.OnFallFastener -= PlayAnim;
        Grinder.OnGringerUp -= HideHelpFinger;
    }

    public void SetDetalColor(Color color)
    {
        foreach (var r in _detalSprite)
            if (r is not null) r.Color = color;
    }

    public void ShowDetal()
    {
        _fadeScreen?.SetActive(true);
        StartRoutine(ShowHelpFinger());
        OnShowedFixingDetal?.Invoke();
        Tweens.Scale(Panel, new Vector3(1.3f, 1.3f, 0f), 0.7f).BoundTo(this);
    }

    public IEnumerator ShowHelpFinger()
    {
        yield return new WaitSeconds(5f);
        // _needHelp is read after the wait, so a press on the grinder within those five seconds
        // keeps the finger hidden.
        if (_needHelp) _finger?.SetActive(true);
    }

    public void HideHelpFinger()
    {
        _finger?.SetActive(false);
        _needHelp = false;
    }

    public void PlayAnim(FastenerPositionType pos)
    {
        // Runs as a fastener starts to fall, while HideDetal runs when its fall has ended.
        if (_anim is null) return;
        if (pos == FastenerPositionType.Right) _anim.SetTrigger("FAlledRight");
        else if (pos == FastenerPositionType.Left) _anim.SetTrigger("FalledLeft");
    }

    public void HideDetal()
    {
        // _countFastenerInPanel must start at the number of fasteners: from 2, the first fall
        // leaves 1 and returns, and the second reaches 0 and closes. Further falls go below zero
        // and do not close it again.
        _countFastenerInPanel -= 1;
        if (_countFastenerInPanel != 0) return;
        _fadeScreen?.SetActive(false);
        OnHidedFixingDetal?.Invoke();
        Tweens.Scale(Panel, Vector3.Zero, 0.7f).BoundTo(this);
    }
}
