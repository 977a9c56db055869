/*
 * Decides whether the rate-me dialogue may interrupt a scene change and follows it until it
 * closes. CanBeShown checks the display limits, the base rules and two hooks for subclasses.
 * OnShow claims the dialogue state and subscribes to the close event, and OnCloseDialog ends the
 * subscription and completes the offer. A separate static method reports the offer's setup in the
 * developer menu.
 */
using System.Text;
using Platform.Engine;
using QEL;
using QEL.SceneManagement;
using QEL.Utility;

namespace RateMePlugin;

/// <summary>
/// The rate-me dialogue as a between-scene offer: it redirects the transition to the dialogue's scene and,
/// when the dialogue has finished, lets the held-back target load.
/// </summary>
public abstract class RataMeBaseOffer : SceneOfferBase
{
    public const string limitsWarning = "Rate me dialogue display limits exceeded. Clear Player prefs to reset limits.";

    protected RataMeBaseOffer() => allowOnSameScene = true;

    public override int priority => 50;

    public override bool IsEmpty()
    {
        // Counts as empty outside mobile platforms and the editor, whatever the base class would
        // answer.
        if (!Application.IsMobilePlatform && !Application.IsEditor) return true;
        return base.IsEmpty();
    }

    public override bool CanBeShown(string current_scene)
    {
        if (!RateMeModule.IsValidEvaluation())
        {
            QELDebug.SceneLoader.Warning(limitsWarning);
            return false;
        }
        // The checks run left to right and stop at the first false, so the subclass hooks are
        // asked only after the base has agreed.
        return base.CanBeShown(current_scene) && ExtraConditions(current_scene, target_scene) && IsCanBeShown(current_scene);
    }

    public override OfferReply OnShow(string current_scene)
    {
        // The state is claimed before subscribing, so a refused dialogue leaves no close listener
        // behind.
        if (!RateMeModule.SetDialogueState(RateMeModule.DialogState.ShowWithScene)) return OfferReply.Skipped;
        RateMeModule.OnCloseDialogue += OnCloseDialog;
        OnShowDialog(current_scene, target_scene);
        return base.OnShow(current_scene);
    }

    public void OnCloseDialog(bool positive)
    {
        // Unsubscribes first, so a later closing of the dialogue cannot complete this offer again.
        // A positive and a negative answer complete it alike.
        RateMeModule.OnCloseDialogue -= OnCloseDialog;
        OnComplete();
    }

    public virtual bool ExtraConditions(string current_scene, string target_scene) => true;

    public virtual void OnShowDialog(string current_scene, string target_scene) { }

    public virtual bool IsCanBeShown(string current_scene) => true;

    [HiddenMenuExtension(HiddenMenuExtension.BuildInfo)]
    public static void AddRateMeInfoToHiddenMenu(StringBuilder builder)
    {
        builder.Append("Rate Me ");
        RataMeBaseOffer? offer = null;
        try
        {
            // The concrete offer is looked up by name in the loaded assemblies, as this base class
            // has no reference to it. A missing type, a failing constructor or a type not derived
            // from this class ends as "not defined".
            var type = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType("RateMePlugin.RateMeOffer", false)).FirstOrDefault(t => t is not null);
            offer = type is null ? null : Activator.CreateInstance(type) as RataMeBaseOffer;
        }
        catch (Exception)
        {
            offer = null;
        }
        if (offer is null) builder.Append("is <b>not defined!</b>");
        else if (offer.IsEmpty()) builder.Append("is <b>disabled!</b>");
        else
        {
            builder.Append("after: <b>");
            foreach (var scene in offer.ScenesList() ?? new HashSet<string>()) builder.Append(scene).Append(' ');
            builder.Append("</b>scenes. ");
            var interval = offer.Interval(string.Empty);
            // float.MaxValue is the mark for once per session; other intervals lose their
            // fraction, so 90.7 is printed as 90.
            if (interval == float.MaxValue) builder.Append("<b>Once per session</b>");
            else builder.Append("With interval: <b>").Append(((int)interval).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("</b> sec");
        }
        builder.Append('\n');
    }
}
