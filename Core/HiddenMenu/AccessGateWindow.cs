/*
 * Puts up a small window with a four-character entry field and two buttons on a canvas made for
 * it. "Enter" runs CheckValidPassword, which calls the success handlers on a match; "Cancel" runs
 * CancelGate, which loads the return scene or, without one, removes the window.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace QEL.Utility;

/// <summary>A pass-value gate: the right entry and "Enter" let through; "Cancel" goes back to the scene that was open.</summary>
public class AccessGateWindow : CanvasConstructor
{
    public readonly string targetValue;
    public readonly string returnToSceneOnCancel;
    public readonly bool destroyWindowOnSuccses;
    public readonly InputField passwordInput;

    private Action<string>? onSuccess;

    public AccessGateWindow(string password, Action<string>? OnSuccess, string sceneOnCancel, bool destroyWindowOnSuccses)
        : base("AccessGate", CreateSimpleCanvas())
    {
        targetValue = password;
        onSuccess = OnSuccess;
        returnToSceneOnCancel = sceneOnCancel;
        this.destroyWindowOnSuccses = destroyWindowOnSuccses;
        baseTran.AnchorMin = new Vector2(0.2f, 0.25f);
        baseTran.AnchorMax = new Vector2(0.8f, 0.65f);
        baseTran.SizeDelta = Vector2.Zero;
        baseTran.AnchoredPosition = Vector2.Zero;
        var column = baseObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = true;
        passwordInput = AddInputField(baseTran);
        passwordInput.ContentType = InputField.ContentKind.Pin;
        // A targetValue of more than four characters could not be typed in, so callers must keep
        // within this limit.
        passwordInput.CharacterLimit = 4;
        passwordInput.TextComponent!.Color = Platform.Rendering.Color.Black;
        AddButton(baseTran, "Enter", CheckValidPassword);
        AddButton(baseTran, "Cancel", CancelGate);
    }

    public event Action<string>? OnSuccess
    {
        add => onSuccess += value;
        remove => onSuccess -= value;
    }

    public void CheckValidPassword()
    {
        // A wrong entry, or a right one with no handler attached, leaves the window open as it is.
        if (onSuccess is null || passwordInput.Text != targetValue) return;
        if (destroyWindowOnSuccses) DestroyWindow();
        // Handlers receive the name of the return scene, not the entry, and run after the window
        // has been told to go if destroyWindowOnSuccses is set.
        onSuccess(returnToSceneOnCancel);
    }

    public void CancelGate()
    {
        if (string.IsNullOrEmpty(returnToSceneOnCancel))
        {
            DestroyWindow();
            return;
        }
        SceneSystem.LoadAsync(returnToSceneOnCancel);
    }

    public void LoadFirstScene() => CancelGate();

    public void DestroyWindow()
    {
        // The canvas was created for this window alone, so it goes as a whole; destroying only the
        // base object would leave it behind empty.
        var canvas = baseTran.Parent?.Owner;
        if (canvas.Alive()) SceneObject.Destroy(canvas!);
    }
}
