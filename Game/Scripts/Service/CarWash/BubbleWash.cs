/*
 * Holds two independent flags, foam and water, and grows or hides a picture for each. A tool
 * contact reaches Touched, which calls the Active and DeActive methods; the wash steps also call
 * these directly to bring the remaining spots into line. Each method returns if its flag already
 * has the wanted value, otherwise it sets the flag and raises its event, while the picture grows
 * later through tweens. The tween callbacks check the flag again, because the spot may have
 * changed in the meantime.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;
using QEL;

/// <summary>
/// One washing spot on a car: it carries foam, water, both or neither, each shown by a picture of its own.
/// Tools change it only through trigger contacts; every real change raises exactly one event.
/// </summary>
public class BubbleWash : SceneBehaviour, ITriggerHandler2D
{
    public const string BubbleClip = "BubbleAnim";
    public const string WaterClip = "WaterAnim";

    private static readonly Vector3 ShownScale = new(1.5f, 1.5f, 1.5f);

    public SceneObject? _spriteBubble;
    public SceneObject? _spriteWater;
    public Collider2D? _pistolCollider;
    public Collider2D? _foamPistol;
    public bool isBubbleActive;
    public bool isWaterActive;
    public ClipPlayer? BuubleAnim;

    public event Action? OnBubbleActive;
    public event Action? OnBubbleDeActive;
    public event Action? OnWaterAcvive;
    public event Action? OnWaterDeActive;

    private Action? _growFoam;
    private Action? _foamGrown;
    private Action? _growWater;
    private Action? _waterGrown;
    /// <summary>
    /// Chosen in ActiveBubble and read later by GrowFoam, so the cached delegate needs no captured
    /// value.
    /// </summary>
    private float _foamTime;
    private float _waterTime;

    protected override void OnStarted()
    {
        BuubleAnim ??= GetComponent<ClipPlayer>();
        if (WashController.instance.Alive()) WashController.instance.bubbles.Add(this);
    }

    public void ActiveBubble()
    {
        if (isBubbleActive) return;
        var delay = Rng.Range(0f, 0.5f);
        _foamTime = Rng.Range(0f, 0.5f);
        isBubbleActive = true;
        // Raised before the foam has grown, so a step counts the contact without waiting for the
        // picture. With a delay of 0.3 s and a _foamTime of 0.4 s, the foam is full about 0.7 s
        // after the contact.
        OnBubbleActive?.Invoke();
        _growFoam ??= GrowFoam;
        Tweens.After(delay, _growFoam, unscaled: true).BoundTo(this);
    }

    public void DeActiveBubble()
    {
        if (!isBubbleActive) return;
        _spriteBubble?.SetActive(false);
        // Cleared before the event, so listeners see the new state and a pending GrowFoam or
        // FoamGrown does nothing.
        isBubbleActive = false;
        StopClip(BubbleClip);
        OnBubbleDeActive?.Invoke();
    }

    public void ActiveWater()
    {
        if (isWaterActive) return;
        _spriteWater?.SetActive(true);
        isWaterActive = true;
        _waterTime = Rng.Range(0f, 0.5f);
        _growWater ??= GrowWater;
        // Water has no random delay as foam does; just the length of its growth varies, up to 0.5
        // s.
        Tweens.After(0f, _growWater, unscaled: true).BoundTo(this);
        OnWaterAcvive?.Invoke();
    }

    public void DeActiveWater()
    {
        if (!isWaterActive) return;
        _spriteWater?.SetActive(false);
        isWaterActive = false;
        StopClip(WaterClip);
        OnWaterDeActive?.Invoke();
    }

    void ITriggerHandler2D.TriggerEntered(Collider2D other) => Touched(other);

    /// <summary>What a tool's collider does to the spot, in a fixed order: cloth, stream, foam spray, brush.</summary>
    public void Touched(Collider2D other)
    {
        if (!other.Alive()) return;
        // There is no return here: a cloth contact goes on through the checks below.
        if (other.Owner.GetComponent<CarWash.WashclothMini>() is not null) DeActiveBubble();
        if (_pistolCollider is not null && ReferenceEquals(other, _pistolCollider))
        {
            ActiveWater();
            DeActiveBubble();
            return;
        }
        if (_foamPistol is not null && ReferenceEquals(other, _foamPistol))
        {
            ActiveBubble();
            return;
        }
        if (other.Owner.GetComponent<BrushFinal>() is not null) ActiveWater();
    }

    // A spot wiped before its foam has grown shows no foam: the picture would stay on a clean spot.
    private void GrowFoam()
    {
        if (_spriteBubble is null || !isBubbleActive) return;
        _foamGrown ??= FoamGrown;
        Tweens.Scale(_spriteBubble.Transform, ShownScale, _foamTime).BoundTo(this).WhenCompleted(_foamGrown);
    }

    private void FoamGrown()
    {
        if (!isBubbleActive) return;
        BuubleAnim?.Play(BubbleClip);
        AudioController.PlaySound("click4", StreamGroup.FX, 1f).Volume(0.5f);
    }

    private void GrowWater()
    {
        if (_spriteWater is null || !isWaterActive) return;
        _waterGrown ??= WaterGrown;
        Tweens.Scale(_spriteWater.Transform, ShownScale, _waterTime).BoundTo(this).WhenCompleted(_waterGrown);
    }

    private void WaterGrown()
    {
        if (isWaterActive) BuubleAnim?.Play(WaterClip);
    }

    private void StopClip(string clip)
    {
        // Both clips share one player, so it stops just when the given clip is the one playing;
        // drying a spot must not cut off its foam clip.
        if (BuubleAnim is not null && BuubleAnim.IsPlayingClip(clip)) BuubleAnim.Stop();
    }
}
