/*
 * Routes a clicked tool kind, received from the static InstrumentSpriteClick event, to the
 * matching entry in instuments, and listens only while enabled.
 */
namespace TireService_2;

/// <summary>The older tool selector: brings the first tool of the clicked kind to work.</summary>
public class InstrumentController : SceneBehaviour
{
    public static event Action<InstrumentType>? onSetPosInstrument;

    public InstrumentBase[] instuments = Array.Empty<InstrumentBase>();

    protected override void OnEnabled() => InstrumentSpriteClick.OnClickInstrument += SetCurrentInstrument;

    protected override void OnDisabled() => InstrumentSpriteClick.OnClickInstrument -= SetCurrentInstrument;

    public void SetCurrentInstrument(InstrumentType instrumentType)
    {
        // The array order decides between duplicates; a kind with no entry moves nothing and
        // raises no event.
        foreach (var i in instuments)
        {
            if (i.InstrumentT != instrumentType) continue;
            i.SetPosInstrument();
            onSetPosInstrument?.Invoke(instrumentType);
            return;
        }
    }
}
