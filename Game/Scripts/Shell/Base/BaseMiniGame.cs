namespace Base;

/// <summary>An interchangeable side game: its owner starts it and hears when the child is done.</summary>
public abstract class BaseMiniGame : SceneBehaviour
{
    public event Action? OnFinishGame;

    public abstract void StartGame();

    public void FinishGame() => OnFinishGame?.Invoke();
}
