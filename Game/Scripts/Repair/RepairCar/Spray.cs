using Platform.Engine;

/// <summary>The paint stream's switch: the stream's clips turn painting of the last announced layer on and off.</summary>
public class Spray : SceneBehaviour
{
    public PaintingDetal? _paintingDetal;
    public SceneObject? _drawed;

    protected override void OnEnabled() => PaintingDetal.OnInitDetal += SetPaintingDetal;

    protected override void OnDisabled() => PaintingDetal.OnInitDetal -= SetPaintingDetal;

    public void SetPaintingDetal(PaintingDetal paintingDetal) => _paintingDetal = paintingDetal;

    public void StartPainting()
    {
        if (_paintingDetal is null) return;
        _paintingDetal.painting = true;
        _drawed?.SetActive(true);
    }

    public void StopPainting()
    {
        if (_paintingDetal is null) return;
        _paintingDetal.painting = false;
        _drawed?.SetActive(false);
    }
}
