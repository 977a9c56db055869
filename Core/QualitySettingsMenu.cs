/*
 * Lets the player step the quality level up or down between 0 and the highest index. OnCreated
 * brings the engine to the stored level and hooks up the two click handlers, OnEnabled shows the
 * engine's level, and each step goes through SetLevel, which updates target, bar, name and
 * preference together. OnDisabled hands the target to the engine.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;

namespace QEL;

/// <summary>
/// Steps through the engine's quality levels and remembers the choice. The stored choice changes with every
/// step; the engine switches only when the menu closes, so expensive changes happen once.
/// </summary>
public class QualitySettingsMenu : Behaviour
{
    public const string settingLevelPref = "QualitySettingsLevel";

    public UIText? levelName;

    public RectTransform? fillProgress;

    public PointerClickHandler? increaseLevel;

    public PointerClickHandler? decreaseLevel;

    /// <summary>The highest level index.</summary>
    public int levelCount;

    public int targetLevel { get; private set; }

    public void SetLevel(int level)
    {
        targetLevel = level;
        // With levelCount 5, level 2 fills 0.4 of the bar. A single quality level gives levelCount
        // 0, where the bar is shown full instead of dividing by zero.
        if (fillProgress is not null) fillProgress.AnchorMax = new Vector2(levelCount > 0 ? level / (float)levelCount : 1f, 1f);
        if (levelName is not null) levelName.Text = GetLevelName(level);
        Prefs.SetInt(settingLevelPref, level);
    }

    public virtual string GetLevelName(int level)
    {
        var names = QualitySettings.Names;
        return level >= 0 && level < names.Count ? names[level] : string.Empty;
    }

    public void IncreaseLevel(PointerEventData? data)
    {
        if (targetLevel < levelCount) SetLevel(targetLevel + 1);
    }

    public void DecreseLevel(PointerEventData? data)
    {
        if (targetLevel > 0) SetLevel(targetLevel - 1);
    }

    protected override void OnCreated()
    {
        var current = QualitySettings.GetQualityLevel();
        var stored = Prefs.GetInt(settingLevelPref, current);
        // Must come before OnEnabled, which reads the engine's level and saves it again through
        // SetLevel; otherwise the stored choice would be overwritten.
        if (stored != current) QualitySettings.SetQualityLevel(stored, false);
        levelCount = QualitySettings.Names.Count - 1;
        increaseLevel?.OnClick(IncreaseLevel);
        decreaseLevel?.OnClick(DecreseLevel);
    }

    protected override void OnEnabled() => SetLevel(QualitySettings.GetQualityLevel());

    protected override void OnDisabled() => QualitySettings.SetQualityLevel(targetLevel, true);
}
