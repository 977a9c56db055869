using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;

namespace QEL_Tutorials;

/// <summary>The pooled pointing hand: its skeleton, whether the pool may hand it out, and its show, hide and pose calls.</summary>
public class Finger : SceneBehaviour
{
    /// <summary>The hand's skeleton figure; set in the template.</summary>
    public SkeletonFigure? skeleton;

    private bool _avaliable = true;

    public bool isAvaliable => _avaliable;

    public void Occupy() => _avaliable = false;

    public void Release()
    {
        _avaliable = true;
        // A finger whose scene closed is gone; its place in the pool is dropped at the next walk.
        if (this.Alive()) Owner.SetActive(false);
    }

    public void Show()
    {
        if (this.Alive()) Owner.SetActive(true);
    }

    public void Hide()
    {
        if (this.Alive()) Owner.SetActive(false);
    }

    public void Pause()
    {
        if (skeleton.Alive()) skeleton.TimeScale = 0f;
    }

    public void Resume()
    {
        if (skeleton.Alive()) skeleton.TimeScale = 1f;
    }

    public void SetAnimation(FingerAnimations anim, FingerAnimations anim2, bool loop)
        => FingerUtils.SetSkeletonAnimation(skeleton, ClipName(anim), ClipName(anim2), false, 0f, 0f, loop);

    // The clip names by value (the kinds run 0, 1, 2, ...), so a looping hint does not box its clip kind at every pass.
    private static readonly string[] ClipNames = Enum.GetValues<FingerAnimations>().Select(a => a == FingerAnimations.None ? string.Empty : a.ToString()).ToArray();

    private static string ClipName(FingerAnimations anim)
        => (uint)anim < (uint)ClipNames.Length ? ClipNames[(int)anim] : anim.ToString();

    public void SetAnimation(string anim, string anim2, bool loop)
        => FingerUtils.SetSkeletonAnimation(skeleton, anim, anim2, false, 0f, 0f, loop);

    public void SetScale(float s) => SetScale(new Vector3(s));

    public void SetScale(Vector3 scale)
    {
        if (this.Alive()) Transform.LocalScale = scale;
    }

    public void SetEulerAngle(Vector3 angles)
    {
        if (this.Alive()) Transform.EulerAngles = angles;
    }

    public void MoveTo(Vector3 target, float moveTime, Ease ease, Action? callback)
    {
        if (!this.Alive()) return;
        var move = Tweens.Move(Transform, target, moveTime).Eased(ease).BoundTo(this);
        if (callback is not null) move.WhenCompleted(callback);
    }

    public void SetAttachToObject(Transform target, float directionSpeed)
    {
    }
}
