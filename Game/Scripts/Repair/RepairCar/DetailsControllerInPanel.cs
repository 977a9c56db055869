/*
 * Controls a part icon: EnableImage makes its picture visible if it has an Image, and a pointer
 * press stops the icon's running tweens unless isDown is set, leaving it where it was at that
 * moment.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

/// <summary>A part icon in a UI panel.</summary>
public class DetailsControllerInPanel : SceneBehaviour, IPointerDownHandler
{
    public Transform? m_CanvasTransform;
    public Transform? m_PanelTransform;
    public string m_DetailID = string.Empty;
    public float scale = 1.5f;
    public Vector2 startPosition;
    public bool isDown;

    protected override void OnStarted() => isDown = false;

    public void EnableImage()
    {
        if (GetComponent<Image>() is { } image) image.Enabled = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!isDown) Tweens.KillAllOf(Transform);
    }
}
