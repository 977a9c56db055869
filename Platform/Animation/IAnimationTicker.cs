namespace Platform.Animation;

/// <summary>Something the animation system advances once per frame.</summary>
internal interface IAnimationTicker
{
    int AnimationSlot { get; set; }

    void Tick();
}
