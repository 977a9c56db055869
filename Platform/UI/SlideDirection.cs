namespace Platform.UI;

/// <summary>The way a slider or scroll bar grows as its value rises.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
