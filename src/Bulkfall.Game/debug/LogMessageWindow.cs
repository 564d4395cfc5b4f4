using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.debug;

/// <summary>
/// An on-screen console: once initialized it lists every message written to the log, warnings in yellow and
/// errors in red, an error whose stack trace is already listed only once; a tapped message shows its text and
/// stack trace. The list keeps the newest <see cref="MaxListedMessages"/> and counts the older ones it dropped.
/// </summary>
public sealed class LogMessageWindow : Component
{
    /// <summary>How many messages the list keeps: a long session's log must not grow the list without end.</summary>
    public const int MaxListedMessages = 500;

    // The stack trace is this much narrower than the window's reference width.
    private const float Spacing = 50f;

    [SerializeField]
    private Canvas _canvasScaler = null!;

    [SerializeField]
    private SceneObject _windowObject = null!;

    [SerializeField]
    private SceneObject _logListObject = null!;

    [SerializeField]
    private RecyclingScrollContent _recyclingScrollContent = null!;

    [SerializeField]
    private SceneObject _stackTraceObject = null!;

    [SerializeField]
    private Text _stackTraceText = null!;

    [SerializeField]
    private RectTransform _stackTraceRect = null!;

    [SerializeField]
    private Text? _droppedText;

    private float _textWidth;

    // The log calls its subscribers on the writing thread; the interface belongs to the one that set it up.
    private int _mainThreadId;

    // The log subscribed to: the world's, held so the window lets go of the same one after leaving its scene.
    private Logger? _log;

    // Set while a message is being listed: what listing it logs goes to the other outputs, not back here.
    private bool _isListing;

    private readonly HashSet<string> _stackTraceList = [];

    /// <summary>Whether the window is open.</summary>
    public bool IsShown => _windowObject.ActiveSelf;

    /// <summary>How many older messages the list dropped to keep the newest, since start or the last reset.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>Sizes the stack-trace view and starts listing the log's messages.</summary>
    public void Initialize()
    {
        _textWidth = _canvasScaler.ReferenceResolution.X - Spacing;
        _stackTraceRect.SetSize(0, _textWidth);
        _mainThreadId = Environment.CurrentManagedThreadId;
        // Once only, however often the menu prepares the window.
        _log?.MessageLogged -= OnLogMessage;
        _log = Log;
        _log.MessageLogged += OnLogMessage;
    }

    /// <summary>Opens the window on its list.</summary>
    public void Show()
    {
        _windowObject.SetActive(true);
        _logListObject.SetActive(true);
        _stackTraceObject.SetActive(false);
    }

    /// <summary>Closes the window; messages keep arriving while it is closed.</summary>
    public void Hide() => _windowObject.SetActive(false);

    /// <summary>Empties the list; stack traces already seen stay suppressed.</summary>
    public void OnClickResetButton()
    {
        _recyclingScrollContent.Clear();
        _stackTraceText.Value = string.Empty;
        SetDroppedCount(0);
    }

    /// <summary>Returns from the stack trace to the list.</summary>
    public void OnClickBackButton()
    {
        _logListObject.SetActive(true);
        _stackTraceObject.SetActive(false);
    }

    protected override void OnDestroy() => _log?.MessageLogged -= OnLogMessage;

    private void OnLogMessage(LogMessage message)
    {
        // A window that never woke gets no OnDestroy; it lets go at its first message after its end.
        if (IsDestroyed || !SceneObject.IsLive)
        {
            _log?.MessageLogged -= OnLogMessage;
            return;
        }

        if (string.IsNullOrEmpty(message.Text) || _isListing || Environment.CurrentManagedThreadId != _mainThreadId)
        {
            return;
        }

        var text = message.Text;
        var stackTrace = message.StackTrace;
        if (message.Type == LogType.Warning)
        {
            text = Colored("yellow", text);
            stackTrace = Colored("yellow", stackTrace);
        }
        else if (message.Type != LogType.Info)
        {
            text = Colored("red", text);
            stackTrace = Colored("red", stackTrace);
            if (_stackTraceList.Contains(stackTrace))
            {
                return;
            }
        }

        _stackTraceList.Add(stackTrace);

        // The second view shows the message above its trace, so a row without a trace opens on its message.
        var shown = message.StackTrace.Length == 0 ? text : $"{text}\n{stackTrace}";
        _isListing = true;
        try
        {
            if (_recyclingScrollContent.ItemDataCount >= MaxListedMessages)
            {
                _recyclingScrollContent.RemoveFirstItemData();
                SetDroppedCount(DroppedCount + 1);
            }

            _recyclingScrollContent.AddItemData(new LogMessageNodeData(text, stackTrace, _ => ShowStackTrace(shown)));
        }
        finally
        {
            _isListing = false;
        }
    }

    private static string Colored(string color, string text) => $"<color={color}>{text}</color>";

    private void SetDroppedCount(int count)
    {
        DroppedCount = count;
        if (_droppedText is not null)
        {
            _droppedText.Value = count == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"{count} older dropped");
        }
    }

    private void ShowStackTrace(string text)
    {
        _logListObject.SetActive(false);
        _stackTraceObject.SetActive(true);
        _stackTraceText.Value = text;
    }
}
