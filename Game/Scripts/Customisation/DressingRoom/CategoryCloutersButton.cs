using EnumsContainer;
using Platform.UI;

namespace DressingRoom;

/// <summary>A clothing category: opens its panel, closes the others, and stays pressed while its category is open.</summary>
public class CategoryCloutersButton : SceneBehaviour
{
    /// <summary>A category was pressed (after <see cref="OnChangeCategory"/>).</summary>
    public static event Action? OnClickButton;

    /// <summary>The category to open.</summary>
    public static event Action<ClothingType>? OnChangeCategory;

    public Button? _myButton;
    public ClothingType _clothingT;

    protected override void OnEnabled()
    {
        _myButton?.OnClick.AddListener(ChangeCategory);
        OnClickButton += EnableButton;
    }

    protected override void OnDisabled()
    {
        _myButton?.OnClick.RemoveListener(ChangeCategory);
        OnClickButton -= EnableButton;
    }

    public void ChangeCategory()
    {
        QEL.AudioController.PlaySound("Button - Click", QEL.StreamGroup.FX, 1f).Volume(0.9f);
        OnChangeCategory?.Invoke(_clothingT);
        OnClickButton?.Invoke();
        if (_myButton is not null) _myButton.Interactable = false;
    }

    public void EnableButton()
    {
        if (_myButton is not null) _myButton.Interactable = true;
    }
}
