/*
 * Builds the developer menu step by step in a coroutine and closes it again. The constructor
 * records the window in a holder kept by the engine and starts CreateGUI, which makes the scroll
 * view, collects the extensions and then stacks information text, control rows and blocks
 * downwards. The steps hand on a running height that places the next part and sizes the scrolled
 * content. Extensions are methods found by a scan, sorted by priority and called through
 * HiddenMenuExtensionScan.TryCall, each kind at its own stage.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Storage;
using Platform.UI;
using QEL.Services;
using QEL.Utility;

namespace QEL;

public partial class HiddenInformation
{
    /// <summary>
    /// The developer menu: build and device information, the fixed controls and whatever the modules add
    /// through their marked extensions. Built over five frames behind a progress bar.
    /// </summary>
    public class HiddenWindow : CanvasConstructor, IComparer<HiddenWindow.Extension>
    {
        public const float rightScrollOffset = 25f;
        public const float singleControllLineHeight = 70f;

        public readonly string backToSceneName;
        public readonly float safeAreaTopOffset;
        public RectTransform? mainContentTran;
        public RectTransform? loadProgressRect;
        public ScrollRect? mainScrollRect;
        public RectTransform? mainViewTran;
        /// <summary>
        /// Filled by FindExtensions and walked by each later stage, which picks out its own kind.
        /// Until then it is empty, and the stages simply attach nothing.
        /// </summary>
        public List<Extension> extensions = new();

        private SceneObject? loading;

        /// <summary>The information text once built (for whoever reads it).</summary>
        public UIText? infoText { get; private set; }

        /// <summary>True once every step has run.</summary>
        public bool isBuilt { get; private set; }

        /// <summary>
        /// Null without a running engine, before a window is opened and after CloseWindow.
        /// </summary>
        public static HiddenWindow? current => GameEngine.Current?.Service<Holder>().Window;

        public HiddenWindow(string backToSceneName) : this(backToSceneName, ServiceContainer.canvas) { }

        public HiddenWindow(string backToSceneName, RectTransform parent) : base("HiddenMenu", parent)
        {
            this.backToSceneName = backToSceneName;
            MarkOpened();
            GameEngine.Require().Service<Holder>().Window = this;
            var canvasHeight = parent.Rect.Height;
            // At least 1, so a screen without a height does not divide by zero. The next line
            // turns pixels into canvas units: 50 pixels of a 2000 pixel screen are 25 units on a
            // canvas 1000 high.
            var screenHeight = Math.Max(1, Screen.Height);
            safeAreaTopOffset = canvasHeight * (Screen.SafeArea.Y / screenHeight);
            CoroutineHandler.Start(CreateGUI(), false);
        }

        /// <summary>
        /// The order matters: the container provides mainContentTran for the later steps, and the
        /// extensions must be known before the text, which already calls some of them. Each yield
        /// lets a frame pass so the progress bar can be seen moving.
        /// </summary>
        public IEnumerator CreateGUI()
        {
            // Nothing is built before this first yield, so the constructor is not held up by the
            // work.
            yield return null;
            var height = safeAreaTopOffset + 5f;
            CreateMainContainer();
            yield return null;
            FindExtensions();
            SetProgress(0.4f);
            yield return null;
            // This step and the control lines return the height they used, which is added. With no
            // safe area offset and no extensions, 5 + 90 for three lines of text gives 95, and one
            // row of 70 makes it 165.
            height += CreateProjectInfoText(height);
            SizeContent(height);
            SetProgress(0.5f);
            yield return null;
            height += CreateControllLines(height);
            SizeContent(height);
            SetProgress(0.7f);
            yield return null;
            // Assigned, not added: the blocks take the running height and return the new total.
            height = CreateControllBlocks(height);
            SizeContent(height);
            if (loading.Alive()) SceneObject.Destroy(loading!);
            loading = null;
            isBuilt = true;
        }

        /// <summary>
        /// Moves the bar's right edge to a fraction of the cover's width. The left edge stays at
        /// 0.1, so 0.4 fills from 0.1 to 0.4. Does nothing before the container exists.
        /// </summary>
        private void SetProgress(float right)
        {
            if (loadProgressRect is not null) loadProgressRect.AnchorMax = new Vector2(right, loadProgressRect.AnchorMax.Y);
        }

        private void SizeContent(float height)
        {
            if (mainContentTran is null || mainViewTran is null) return;
            // The negative width leaves a strip of 25 for the scrollbar beside the content.
            mainContentTran.SizeDelta = new Vector2(-rightScrollOffset, height);
        }

        public void CreateMainContainer()
        {
            baseObject.AddComponent<Image>().Color = new Color(0f, 0.208f, 0.208f, 1f);
            var safe = Screen.SafeArea;
            var width = Math.Max(1f, Screen.Width);
            mainContentTran = AddRectView(baseTran, 1000f, out var view);
            mainViewTran = view;
            // The safe area as fractions of the screen width: a left inset of 100 and a width of
            // 1800 on 2000 pixels give 0.05 to 0.95. Only the sides are inset here; the height
            // offset is part of the running height.
            view.AnchorMin = new Vector2(safe.X / width, 0f);
            view.AnchorMax = new Vector2((safe.X + safe.Width) / width, 1f);
            view.SizeDelta = Vector2.Zero;
            view.AnchoredPosition = Vector2.Zero;
            // Half of the 25 taken off the width, so that the free strip lies wholly on the right,
            // under the scrollbar.
            mainContentTran.AnchoredPosition = new Vector2(-rightScrollOffset / 2f, 0f);
            mainScrollRect = view.Owner.GetComponent<ScrollRect>();

            var bar = AddObject("Scroll", view, new Vector4(1f, 0f, 1f, 1f), new Rect(0f, 0f, rightScrollOffset, 0f), 1f, 0.5f);
            bar.Owner.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.7f);
            var scrollbar = bar.Owner.AddComponent<Scrollbar>();
            scrollbar.Direction = SlideDirection.BottomToTop;
            var handle = AddObject("Handle", bar, new Vector4(0f, 0f, 1f, 1f), new Rect(0f, 0f, 0f, 0f), 0.5f, 0.5f);
            handle.Owner.AddComponent<Image>().Color = new Color(0.63f, 1f, 0.63f, 1f);
            scrollbar.HandleRect = handle;
            if (mainScrollRect is not null)
            {
                mainScrollRect.VerticalScrollbar = scrollbar;
                mainScrollRect.VerticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;
            }

            // Added to the view after the content and the scrollbar, so it lies over them while
            // the rows are being built. CreateGUI destroys it at the end.
            var cover = AddObject("Loading", view, new Vector4(0f, 0f, 1f, 1f), new Rect(0f, 0f, 0f, 0f), 0.5f, 0.5f);
            cover.Owner.AddComponent<Image>().Color = new Color(0.6f, 0.6f, 0.6f, 0.7f);
            loading = cover.Owner;
            loadProgressRect = AddObject("Progress", cover, new Vector4(0.1f, 0.5f, 0.2f, 0.5f), new Rect(0f, 0f, 0f, singleControllLineHeight), 0.5f, 0.5f);
            loadProgressRect.Owner.AddComponent<Image>().Color = new Color(0.3f, 1f, 0.3f, 1f);
        }

        /// <summary>
        /// Places the text at contentHeight below the top of the content and returns the height it
        /// takes up, for the caller to add.
        /// </summary>
        public float CreateProjectInfoText(float contentHeight)
        {
            var text = AddText(mainContentTran!, new Vector4(0f, 1f, 1f, 1f), new Rect(0f, -contentHeight, 0f, 30f), 0.5f, 1f);
            text.Alignment = TextAlignment.UpperCenter;
            text.Color = Color.White;
            text.BestFit = true;
            text.MaxSize = 30;
            text.RichText = true;
            text.Owner.AddComponent<Outline>();
            var sb = new StringBuilder();
            sb.Append(Application.BundleIdentifier).Append(": <b>").Append(Application.Version)
              .Append("</b>\nEngine: <b>").Append(SystemInfo.EngineVersion).Append("</b> Prototype: <b>").Append(ConstSettings.version)
              .Append("</b>\nCore: ").Append(SystemInfo.ProcessorCount.ToString(CultureInfo.InvariantCulture)).Append('x')
              .Append(SystemInfo.ProcessorFrequency.ToString(CultureInfo.InvariantCulture)).Append("hz ").Append(SystemInfo.OperatingSystem)
              .Append(" RAM: ").Append(SystemInfo.SystemMemorySize.ToString(CultureInfo.InvariantCulture))
              .Append(" GPU: ").Append(SystemInfo.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture)).Append('\n');
            // Extensions of this kind receive the builder itself and append their own lines to it.
            AttachExtensions(HiddenMenuExtension.BuildInfo, sb);
            // A line break at the very end would count as one more, empty line in the height
            // below.
            if (sb.Length > 0 && sb[^1] == '\n') sb.Length--;
            text.Text = sb.ToString();
            infoText = text;
            // Counts line breaks only, at 30 units each; best fit shrinks text that is too long
            // for that space.
            var height = 30f * text.Text.Split('\n').Length;
            ((RectTransform)text.Transform).SizeDelta = new Vector2(0f, height);
            return height;
        }

        /// <summary>Controls per row: 7 on a screen wider than tall, else 4.</summary>
        public static int RowSize => Screen.Width > Screen.Height ? 7 : 4;

        /// <summary>
        /// Stacks the fixed buttons, the utility extensions in shared rows, the rows of the
        /// CreateGui listeners and one row per line extension. Heights count from the top of the
        /// column, which itself hangs at contentHeight, so the result is the column's own height.
        /// </summary>
        public float CreateControllLines(float contentHeight)
        {
            var column = AddObject("Vertical", mainContentTran!, new Vector4(0f, 1f, 1f, 1f), new Rect(0f, -contentHeight, 0f, 0f), 0.5f, 1f);
            var height = 0f;
            var first = AddHorizontal(column, singleControllLineHeight, height);
            height += singleControllLineHeight;
            AddButton(first, "Rate app", OpenRateAppURL);
            AddToggle(first, "Test Helper", SceneObject.FindFirst<TestHelper>(true) is not null, ToggleTestHelper);
            AddButton(first, "Clear data", ClearData);
            AddButton(first, "Close", CloseWindow);

            RectTransform? row = null;
            var attached = 0;
            var rowStart = 0;
            foreach (var extension in extensions)
            {
                if (extension.type != HiddenMenuExtension.Utility) continue;
                // Opens a row for the first extension and whenever the last one is full. The
                // rowStart test stops failed calls from opening empty rows: with 4 per row and 4
                // attached, a new row sets rowStart to 4, and if its first extension fails,
                // attached is still 4 and the row is used again.
                if (row is null || attached % RowSize == 0 && attached != rowStart)
                {
                    rowStart = attached;
                    row = AddHorizontal(column, singleControllLineHeight, height);
                    height += singleControllLineHeight;
                }
                if (HiddenMenuExtensionScan.TryCall(ToScan(extension), new object?[] { row }, out _)) attached++;
            }

            // The result is taken as a number of rows, so listeners must report how many they have
            // put into the column.
            height += RaiseCreateGui(column) * singleControllLineHeight;
            foreach (var extension in extensions)
            {
                if (extension.type != HiddenMenuExtension.GUILine) continue;
                if (AttachLine(column, extension, height)) height += singleControllLineHeight;
            }
            column.SizeDelta = new Vector2(0f, height);
            return height;
        }

        /// <summary>
        /// Calls a line extension with the column; what it put into the column becomes one row of its own at
        /// <paramref name="top"/>, under the rows before it, instead of lying over them.
        /// </summary>
        private static bool AttachLine(RectTransform column, Extension extension, float top)
        {
            // Children from this index on are the ones the extension has added, provided it
            // appends to the column and removes nothing.
            var before = column.ChildCount;
            var ok = HiddenMenuExtensionScan.TryCall(ToScan(extension), new object?[] { column }, out _);
            var added = new List<Transform>();
            // Gathered in a list first, because the new row becomes a child of the column too and
            // moving children out of it shifts the indices.
            for (var i = before; i < column.ChildCount; i++) added.Add(column.GetChild(i));
            if (!ok)
            {
                // Clears away whatever a failed extension had already created, so no half-built
                // line remains and no row is used up.
                foreach (var t in added) SceneObject.Destroy(t.Owner);
                return false;
            }
            var line = AddHorizontal(column, singleControllLineHeight, top);
            foreach (var t in added) t.SetParent(line, false);
            return true;
        }

        /// <summary>
        /// Each block gets the content and the height reached so far and must return the new total
        /// as a float: called with 165, a block 100 high returns 265. A failed call or a result of
        /// another type leaves the height as it was.
        /// </summary>
        public float CreateControllBlocks(float contentHeight)
        {
            var height = contentHeight;
            foreach (var extension in extensions)
            {
                if (extension.type != HiddenMenuExtension.GUIBlock) continue;
                if (HiddenMenuExtensionScan.TryCall(ToScan(extension), new object?[] { mainContentTran, height }, out var result) && result is float next)
                    height = next;
            }
            return height;
        }

        public void FindExtensions() => extensions = FromScan(HiddenMenuExtensionScan.FindExtensions());

        public void FindExtensions(IEnumerable<Type> types) => extensions = FromScan(HiddenMenuExtensionScan.FindExtensions(types));

        public void FindExtensions(Type type) => FindExtensions(new[] { type });

        /// <summary>
        /// Calls the extensions of one kind in priority order and returns how many calls succeeded;
        /// a failed one is left out of the count and the rest still run.
        /// </summary>
        public int AttachExtensions(HiddenMenuExtension kind, params object?[] arguments)
        {
            var attached = 0;
            foreach (var extension in extensions)
                if (extension.type == kind && HiddenMenuExtensionScan.TryCall(ToScan(extension), arguments, out _)) attached++;
            return attached;
        }

        public void OpenRateAppURL() => InAppReview.Launch(null);

        public void ToggleTestHelper(ChangeToggle toggle, bool enabled)
        {
            if (enabled)
            {
                ServiceContainer.AddComponent<TestHelper>();
                return;
            }
            // Only the component is passed to Destroy, not the object that carries it.
            var helper = SceneObject.FindFirst<TestHelper>(true);
            if (helper is not null) SceneObject.Destroy(helper);
        }

        /// <summary>Deletes every stored key and saves at once, so the next run starts as a first run.</summary>
        public static void ClearData()
        {
            Prefs.DeleteAll();
            Prefs.Save();
        }

        /// <summary>
        /// Extensions are told first, while current still returns this window; only then is the
        /// holder emptied and the scene left.
        /// </summary>
        public void CloseWindow()
        {
            AttachExtensions(HiddenMenuExtension.OnClosed);
            GameEngine.Require().Service<Holder>().Window = null;
            var load = SceneSystem.LoadAsync(backToSceneName);
            // Without a load the event system is seen to at once. Otherwise it waits for the load
            // to finish, since the new scene may bring one of its own.
            if (load is null) CreateEventSystemIfNotExist();
            else load.Completed += _ => CreateEventSystemIfNotExist();
        }

        /// <summary>
        /// The arguments are swapped to sort the highest priority first, so 10 comes before 5; null
        /// counts as 0.
        /// </summary>
        public int Compare(Extension? x, Extension? y) => (y?.priority ?? 0).CompareTo(x?.priority ?? 0);

        private List<Extension> FromScan(List<HiddenMenuExtensionScan.Extension> found)
        {
            var list = found.Select(e => new Extension(e.type, e.priority, e.method)).ToList();
            // List.Sort is not stable, so extensions of equal priority may come in any order. Give
            // them different priorities where the order matters.
            list.Sort(this);
            return list;
        }

        /// <summary>
        /// Turns an entry back into the scanner's own type, which TryCall expects.
        /// </summary>
        private static HiddenMenuExtensionScan.Extension ToScan(Extension e) => new(e.type, e.priority, e.method);

        public sealed class Extension
        {
            public readonly HiddenMenuExtension type;
            public readonly int priority;
            public readonly MethodInfo method;

            public Extension(HiddenMenuExtension type, int priority, MethodInfo method)
            {
                this.type = type;
                this.priority = priority;
                this.method = method;
            }
        }

        /// <summary>
        /// Kept as a service of the engine rather than in a static field, so a new engine does not
        /// inherit the window of the one before.
        /// </summary>
        internal sealed class Holder
        {
            public HiddenWindow? Window;
        }
    }
}
