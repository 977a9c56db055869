/*
 * Plays a click reaction as one sequence of 0.1 s scale steps, built anew on every click from the
 * scale recorded at start. A click reaches Action, which finishes a running sequence before it
 * chains the new one. _funTouchSequence carries the sequence to the next click and to destruction,
 * where it is killed.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

/// <summary>A short squash-and-stretch reaction of a UI element when it is clicked, optionally with a little jump.</summary>
public class FunTouchItem : SceneBehaviour, IPointerClickHandler
{
    private const float Step = 0.1f;

    public bool _jump;
    public float _jumpHeight = 0.16f;
    public TweenSequence _funTouchSequence;
    public Vector3 _startScale = Vector3.One;

    protected override void OnStarted() => _startScale = Transform.LocalScale;

    protected override void OnDestroyed()
    {
        if (_funTouchSequence.IsActive) _funTouchSequence.Kill();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Action();

    public void Action()
    {
        // Completing rather than killing puts the element back at rest before Position is read
        // below; a jump cut off halfway would otherwise become the new base, and quick clicks
        // would lift the element bit by bit.
        if (_funTouchSequence.IsActive) _funTouchSequence.Complete();
        var s = _startScale;
        var t = Transform;
        var wide = new Vector3(1.25f * s.X, 1.05f * s.Y, s.Z);
        var seq = Tweens.Sequence().BoundTo(this)
            .Then(Tweens.Scale(t, wide, Step))
            .Then(Tweens.Scale(t, new Vector3(s.X, 1.2f * s.Y, s.Z), Step));
        if (_jump)
        {
            var from = t.Position;
            seq = seq.Then(Tweens.Move(t, from + new Vector3(0f, _jumpHeight, 0f), Step)).With(Tweens.Scale(t, s, Step))
                .Then(Tweens.Move(t, from, Step)).With(Tweens.Scale(t, wide, Step));
        }
        else
        {
            seq = seq.With(Tweens.Scale(t, s, Step)).With(Tweens.Scale(t, wide, Step));
        }
        _funTouchSequence = seq
            .Then(Tweens.Scale(t, new Vector3(1.04f * s.X, 0.95f * s.Y, s.Z), Step))
            .Then(Tweens.Scale(t, new Vector3(s.X), Step));
    }
}
