namespace QEL;

/// <summary>Something that may show between two scenes; offers are asked in descending priority once the screen is covered.</summary>
public interface ISceneOffer
{
    /// <summary>Nothing to do in this run; an empty offer is never listed.</summary>
    bool IsEmpty();

    /// <summary>Asked at every check; an invalid offer is removed.</summary>
    bool IsValid();

    /// <summary>Higher is asked first.</summary>
    int priority { get; }

    OfferReply TryShow(string current_scene, string target_scene);

    /// <summary>The scene names the offer is about.</summary>
    ICollection<string>? ScenesList();

    /// <summary>The offer's own scene, or none.</summary>
    string? OfferScene();
}
