/*
 * Draws a debug overlay and feeds it from engine events. Enabling it subscribes to the log,
 * ad-visibility and scene-change events, and disabling it undoes the same three. Errors end up in
 * HandleLog, directly or through a queue emptied at the start of OnLateUpdate, which also moves
 * the button and rebuilds the information text about once a second. OnGui draws from those fields
 * and turns clicks into state: either the error log takes over the screen, or the button, slider
 * and error buttons are shown.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Engine;
using Platform.Input;
using Platform.UI;
using QEL.ADS.Core;
using QEL.Utility;
using Rect = Platform.Rendering.Rect;

namespace QEL;

public partial class HiddenInformation
{
    /// <summary>
    /// The test overlay: a draggable button with the frame rate, the scene time, the full-screen ads shown, the
    /// clock, a time-scale slider and the errors logged while it runs. It stays across scenes.
    /// </summary>
    public class TestHelper : GuiBehaviour
    {
        public bool open = true;
        public int maxLogLineCount = 55;
        public StringBuilder errorsList = new();
        public int errorsCount;
        /// <summary>
        /// Estimated extra rows caused by wrapping, summed over all logged lines; OpenErrorsLog
        /// adds it to the number of line breaks to size the scrolled area.
        /// </summary>
        public int additionalLine;
        public int interShownCount;
        public int lastFPS;
        public float nextUpdateTime;
        public Rect mainBtnRect;
        public Rect systemInfoRect;
        public Rect errorContentRect;
        public Vector2 scrollPosition;
        /// <summary>
        /// Offset of the pointer from the button's centre at the moment of the press, not a screen
        /// position.
        /// </summary>
        public Vector2 startTouch;
        public bool drag;
        public bool openErrorsLog;
        /// <summary>
        /// True once the time scale has been changed for the first time; it is not reset
        /// afterwards, so the audio switch is made once per instance.
        /// </summary>
        public bool firstChange;
        public string? totalSystemInfo;
        public string? errorContent;
        public GuiStyle? btnStyle;
        public GuiStyle? labelStyle;
        public EventSystem? eventSystem;

        private readonly ConcurrentQueue<LogEntry> _otherThreads = new();
        private float _sceneLoadedAt;
        private bool _changedScale;

        /// <summary>The last frame's drawing took this long, in milliseconds.</summary>
        public double lastGuiMilliseconds { get; private set; }

        protected override void OnEnabled()
        {
            var w = Screen.Width;
            var h = Screen.Height;
            // Characters assumed to fit on one row, used to estimate wrapping: 55 in portrait, 110
            // in landscape or on a square screen.
            maxLogLineCount = w < h ? 55 : 110;
            // The width follows the longer side and the height the shorter, so rotation keeps the
            // button's size: 1920x1080 and 1080x1920 both give 124.8 x 64.8. Enabling again puts a
            // dragged button back at its starting place.
            mainBtnRect = new Rect(0.01f * w, 0.5f * h, 0.065f * Math.Max(w, h), 0.06f * Math.Min(w, h));
            systemInfoRect = new Rect(5f, 0f, 0.5f * w, 0.5f * h);
            EngineLog.MessageLogged += OnLog;
            AdsInterop.OnFullscreenAdVisibilityChanged += AdsInterop_OnFullscreenAdVisibilityChanged;
            SceneSystem.ActiveSceneChanged += OnSceneChanged;
            _sceneLoadedAt = Timing.UnscaledTime;
        }

        protected override void OnDisabled()
        {
            EngineLog.MessageLogged -= OnLog;
            AdsInterop.OnFullscreenAdVisibilityChanged -= AdsInterop_OnFullscreenAdVisibilityChanged;
            SceneSystem.ActiveSceneChanged -= OnSceneChanged;
            // A paused game must not stay paused once the overlay that paused it is gone.
            if (_changedScale) Timing.Scale = 1f;
            // The open log holds the event system disabled; without this the scene's UI would stay
            // dead after the overlay goes.
            if (openErrorsLog && eventSystem is not null) eventSystem.Enabled = true;
        }

        /// <summary>
        /// Unscaled time keeps the scene's seconds counting at real speed while the slider slows or
        /// pauses the game.
        /// </summary>
        private void OnSceneChanged(Scene? _, Scene __) => _sceneLoadedAt = Timing.UnscaledTime;

        public void AdsInterop_OnFullscreenAdVisibilityChanged(bool visible)
        {
            if (visible) interShownCount++;
        }

        // Lines of other threads wait for the next frame, so the records are only touched on the main thread.
        private void OnLog(LogEntry entry)
        {
            var engine = GameEngine.Current;
            if (engine is not null && engine.IsMainThread) HandleLog(entry.Message, entry.StackTrace, entry.Level);
            else _otherThreads.Enqueue(entry);
        }

        /// <summary>
        /// Records anything above a warning as the message, up to three stack lines and a blank
        /// line. The builder and counters have no lock, so call it on the main thread only; OnLog
        /// queues entries from elsewhere. The message must not be null, while a null stack trace
        /// counts as empty.
        /// </summary>
        public void HandleLog(string condition, string stackTrace, LogLevel type)
        {
            if (type is LogLevel.Info or LogLevel.Warning) return;
            errorsCount++;
            errorsList.Append("-- ").Append(condition).Append('\n');
            // Whole division gives the extra rows: 120 characters at 55 per row add 2, and 40 add
            // none. The lower bound of 1 prevents a division by zero, since the limit is a public
            // field.
            additionalLine += condition.Length / Math.Max(1, maxLogLineCount);
            var lines = 0;
            foreach (var raw in (stackTrace ?? string.Empty).Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length == 0) continue;
                errorsList.Append(" > ").Append(line).Append('\n');
                additionalLine += line.Length / Math.Max(1, maxLogLineCount);
                // Blank lines were skipped before this count, so the three kept are the first ones
                // with text.
                if (++lines == 3) break;
            }
            errorsList.Append('\n');
        }

        protected override void OnLateUpdate()
        {
            while (_otherThreads.TryDequeue(out var entry)) HandleLog(entry.Message, entry.StackTrace, entry.Level);
            var pointer = Input.PointerPosition;
            // The pointer's Y grows upwards while the overlay's rectangles grow downwards, so it
            // is flipped: 1000 on a 1080 high screen becomes 80.
            var fromTop = new Vector2(pointer.X, Screen.Height - pointer.Y);
            if (Input.GetMouseButtonDown(0) && Contains(mainBtnRect, fromTop))
            {
                drag = true;
                startTouch = fromTop - new Vector2(mainBtnRect.X + mainBtnRect.Width / 2f, mainBtnRect.Y + mainBtnRect.Height / 2f);
            }
            if (drag && Input.GetMouseButton(0))
            {
                // Subtracting the offset from the press keeps the grabbed point under the pointer.
                // Pressed 10 to the right of the centre, the centre stays 10 to the left of the
                // pointer instead of jumping to it.
                var c = fromTop - startTouch;
                mainBtnRect = new Rect(c.X - mainBtnRect.Width / 2f, c.Y - mainBtnRect.Height / 2f, mainBtnRect.Width, mainBtnRect.Height);
            }
            if (Input.GetMouseButtonUp(0)) drag = false;

            if (Timing.UnscaledTime < nextUpdateTime) return;
            nextUpdateTime = Timing.UnscaledTime + 1f;
            var delta = Timing.UnscaledDelta;
            // Taken from the latest frame alone, not averaged over the second: a delta of 0.016
            // gives 62. A zero delta gives 0 rather than a division by zero.
            lastFPS = delta > 0f ? (int)(1f / delta) : 0;
            // Stops only after the rate is updated, because the collapsed button still shows it.
            if (!open) return;
            var total = (int)Timing.UnscaledTime;
            var sb = new StringBuilder();
            // Minutes are not folded into hours, so 3725 seconds read 62:05. The closing colour
            // tag is tied to a rate under 50, which covers both the red (under 15) and the orange
            // case.
            sb.Append("Scene: <b>").Append(SceneSystem.ActiveScene?.Name).Append("</b> : ")
              .Append(((int)(Timing.UnscaledTime - _sceneLoadedAt)).ToString(CultureInfo.InvariantCulture)).Append(" sec")
              .Append("\nInter count ").Append(interShownCount.ToString(CultureInfo.InvariantCulture))
              .Append("\nTime: ").Append(string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", total / 60, total % 60));
            if (lastFPS < 15) sb.Append("<color=red>");
            else if (lastFPS < 50) sb.Append("<color=orange>");
            sb.Append(" FPS: ").Append(lastFPS.ToString(CultureInfo.InvariantCulture));
            if (lastFPS < 50) sb.Append("</color>");
            totalSystemInfo = sb.ToString();
        }

        protected override void OnGui()
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            // Both styles are made on the first draw and kept, so the font size stays at half the
            // button's height as it was then.
            if (btnStyle is null || labelStyle is null)
            {
                var size = (int)(mainBtnRect.Height / 2f);
                btnStyle = new GuiStyle(Gui.Skin.Button) { FontSize = size };
                labelStyle = new GuiStyle(Gui.Skin.Label) { FontSize = size };
            }
            var w = Screen.Width;
            var h = Screen.Height;
            if (openErrorsLog)
            {
                scrollPosition = Gui.BeginScrollView(new Rect(5f, 0f, w - 15f, h), scrollPosition, errorContentRect);
                // An invisible button over the log text, 20 narrower than it, closes the log on a
                // click. The pass still runs on to EndScrollView, which must match the begin call
                // above.
                if (Gui.Button(new Rect(errorContentRect.X, errorContentRect.Y, errorContentRect.Width - 20f, errorContentRect.Height), string.Empty, labelStyle))
                {
                    openErrorsLog = false;
                    errorContent = null;
                    if (eventSystem is not null) eventSystem.Enabled = true;
                }
                Gui.Label(errorContentRect, errorContent, labelStyle);
                Gui.EndScrollView();
                Measure(started);
                return;
            }
            open = Gui.Toggle(mainBtnRect, open, open ? "Hide" : FpsText(), btnStyle);
            if (open)
            {
                Gui.Label(systemInfoRect, totalSystemInfo, labelStyle);
                var slider = new Rect(mainBtnRect.X + 1.1f * mainBtnRect.Width, mainBtnRect.Y, 3f * mainBtnRect.Width, mainBtnRect.Height);
                var value = Gui.HorizontalSlider(slider, Timing.Scale * 2f, 0f, 6f);
                // The cast applies before the division, so the scale moves in halves from 0 to 3:
                // a slider value of 3.7 becomes 3, then 1.5. The slider itself shows twice the
                // scale.
                var scale = (int)value / 2f;
                if (MathF.Abs(scale - Timing.Scale) > 0.001f) SetTimeScale(scale);
                Gui.Label(new Rect(slider.X, slider.Y - slider.Height, slider.Width, slider.Height),
                    "<b>Scale x" + Timing.Scale.ToString(CultureInfo.InvariantCulture) + "</b>", labelStyle);
            }
            if (errorsCount > 0)
            {
                var errors = new Rect(mainBtnRect.X, mainBtnRect.Y + mainBtnRect.Height + 3f, mainBtnRect.Width * 2f, mainBtnRect.Height);
                if (Gui.Button(errors, "ERRORS: " + errorsCount.ToString(CultureInfo.InvariantCulture), btnStyle)) OpenErrorsLog();
                var copy = new Rect(errors.X, errors.Y + errors.Height + 3f, errors.Width, errors.Height);
                if (Gui.Button(copy, "Click to copy", btnStyle)) Clipboard.Text = errorsList.ToString();
            }
            Measure(started);
        }

        /// <summary>The slider's step: also makes the audio follow the time scale from the first change on.</summary>
        public void SetTimeScale(float scale)
        {
            Timing.Scale = scale;
            _changedScale = true;
            if (firstChange) return;
            firstChange = true;
            AudioCoreBridge.ChangeHandleTimeScaleForAudio(true);
        }

        public void OpenErrorsLog()
        {
            errorContent = errorsList.ToString();
            var lineHeight = labelStyle?.LineHeight ?? 20f;
            // Breaks inside messages are counted here as well, and the wrapping estimate is added
            // on top. The text and its height are a snapshot: errors logged while the log is open
            // appear when it is next opened.
            var lines = errorContent.Count(c => c == '\n') + additionalLine;
            errorContentRect = new Rect(0f, 0f, 0.95f * Screen.Width, lineHeight * lines);
            // Starts at the bottom, where the newest errors are.
            scrollPosition = new Vector2(0f, errorContentRect.Height);
            eventSystem = EventSystem.Current;
            // Keeps taps on the log from reaching the scene's UI. The reference is kept in a field
            // so that the same event system is enabled again on closing.
            if (eventSystem is not null) eventSystem.Enabled = false;
            openErrorsLog = true;
        }

        // The button's frame-rate text, made again only when the number changes, so a steady frame makes no text.
        private string FpsText()
        {
            if (_fpsText is null || _fpsShown != lastFPS)
            {
                _fpsShown = lastFPS;
                _fpsText = lastFPS.ToString(CultureInfo.InvariantCulture);
            }
            return _fpsText;
        }

        private string? _fpsText;
        private int _fpsShown;

        private void Measure(long started) => lastGuiMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;

        private static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
    }
}
