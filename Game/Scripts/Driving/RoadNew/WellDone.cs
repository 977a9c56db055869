/*
 * Counts coins while the drive is running and shows the total at the end. Coin events are heard
 * only while this component is enabled, so it must be enabled before the first coin is taken;
 * ShowUI merely slides the panel in and animates the number.
 */
using System.Globalization;
using System.Numerics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

namespace RoadNew;

/// <summary>The end panel: the coins of this visit counted up, and the way back to the hub.</summary>
public class WellDone : BaseRoadPanelUI
{
    public Button? _endButton;
    public UIText? _coinText;
    public ParticleEmitter? _particleCount;
    public int _countCoin;

    public int CountCoin => _countCoin;

    protected override void OnEnabled()
    {
        // Each enabling starts a new count, so disabling and enabling the panel mid-drive would
        // lose the coins so far.
        _countCoin = 0;
        _endButton?.OnClick.AddListener(EndGame);
        Coin.OnTakeCoin += AddCoins;
    }

    protected override void OnDisabled()
    {
        _endButton?.OnClick.RemoveListener(EndGame);
        Coin.OnTakeCoin -= AddCoins;
    }

    public override void ShowUI(float duractin)
    {
        if (myRect is null) return;
        Tweens.MoveAnchored(myRect, Vector2.Zero, duractin).BoundTo(this).WhenCompleted(() =>
        {
            _particleCount?.Play();
            if (_coinText is null) return;
            // The total is read after the slide has finished, so coins taken during the slide are
            // still included.
            Tweens.Text(_coinText, _countCoin.ToString(CultureInfo.InvariantCulture), 1f, richText: true, scrambleDigits: true).BoundTo(this)
                .WhenCompleted(() => _particleCount?.Stop());
        });
    }

    public override void HideUI(float duractin)
    {
        if (myRect is null || hideRectPoint is null) return;
        Tweens.Move(myRect, hideRectPoint.Position, duractin).BoundTo(this);
    }

    public void AddCoins(int n) => _countCoin += n;

    public void EndGame() => SceneLoader.SwitchToScene(Scenes.Hangar, -1f);
}
