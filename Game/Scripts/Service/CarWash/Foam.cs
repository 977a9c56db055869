using Platform.Animation;

namespace CarWash;

/// <summary>A foam layer over the car, shown and hidden by its animator.</summary>
public class Foam : SceneBehaviour
{
    public const string ISSHOWED = "IsShowed";

    public StateAnimator? _animator;

    protected override void OnCreated() => _animator ??= GetComponent<StateAnimator>();

    public void ShowFoam() => _animator?.SetBool(ISSHOWED, true);

    public void HideFoam() => _animator?.SetBool(ISSHOWED, false);
}
