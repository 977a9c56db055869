using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using QEL;
using QEL.Audio;

namespace RoadNew;

/// <summary>A coin on the road, worth one; drawn above the player's car as it comes near.</summary>
public class Coin : SceneBehaviour, ITriggerHandler2D
{
    public const int NearOrder = 10000;
    public const int RestOrder = 1;

    /// <summary>Raised with 1 each time the player's road car picks a coin up.</summary>
    public static event Action<int>? OnTakeCoin;

    public Renderer? _mySprite;
    public ParticleEmitter? _staticParticle;
    public SkeletonFigure? _skeletonAnimation;

    // Taken coins keep their trigger: without this a lane change back through the coin would count it again.
    private bool _taken;

    public bool IsTaken => _taken;

    internal static void RaiseTakeCoin(int value) => OnTakeCoin?.Invoke(value);

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<RoadCarBase>() is { CarType: RoadCarType.Main })
        {
            SetOrder(NearOrder);
            TakeCoint();
        }
        else if (other.Owner.GetComponent<CollisionCheck>() is { CarType: RoadCarType.Main })
        {
            SetOrder(NearOrder);
        }
    }

    public void TriggerExited(Collider2D other)
    {
        if (other.Owner.GetComponent<CollisionCheck>() is not null) SetOrder(RestOrder);
    }

    public void TakeCoint()
    {
        if (_taken) return;
        _taken = true;
        AudioControllerBase.StopSound("coin_sound");
        AudioController.PlaySound("coin_sound", StreamGroup.FX, 0.9f);
        FigureClips.Play(_skeletonAnimation, 0, "Collision", false);
        OnTakeCoin?.Invoke(1);
        if (_mySprite.Alive()) _mySprite!.Owner.SetActive(false);
        if (_staticParticle.Alive()) _staticParticle!.Play();
    }

    public void EnableSprite()
    {
        _taken = false;
        SetOrder(RestOrder);
        if (_mySprite.Alive()) _mySprite!.Owner.SetActive(true);
        FigureClips.Play(_skeletonAnimation, 0, "Coin_Idle", true);
    }

    private void SetOrder(int order)
    {
        if (_mySprite.Alive()) _mySprite!.SortingOrder = order;
    }
}
