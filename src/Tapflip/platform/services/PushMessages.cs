// The push-message service: reports the device's registration token and incoming messages
// through events. The local one makes its token once and keeps it in "push/token" in the data
// folder, hands it to every new token listener at the next tick, and reports each message file
// dropped into "push/inbox" (JSON: "from", and optionally "body") as a message, then removes it.
using System.Text.Json;

namespace Tapflip.Platform;

public interface IPushMessages
{
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}

public sealed class TokenReceivedEventArgs : EventArgs
{
    public string Token { get; }
    public TokenReceivedEventArgs(string token) => Token = token;
}

public sealed record PushMessage(string From, string Body);

public sealed class MessageReceivedEventArgs : EventArgs
{
    public PushMessage Message { get; }
    public MessageReceivedEventArgs(PushMessage message) => Message = message;
}

public sealed class LocalPushMessages : IPushMessages, ITickingService
{
    public const string FolderName = "push";
    public const string TokenFile = "token";
    public const string InboxFolder = "inbox";
    /// <summary>How often the inbox is looked at, seconds.</summary>
    public const float PollSeconds = 1f;
    public const int MaxMessageBytes = 64 * 1024;
    private const int MaxTokenBytes = 1024;

    private readonly List<EventHandler<TokenReceivedEventArgs>> _waitingForToken = new();
    private EventHandler<MessageReceivedEventArgs>? _messageReceived;
    private string? _token;
    private float _nextPoll;

    private string? _folder;

    /// <summary>Where the token and the inbox live; null keeps the token in memory and has no inbox.</summary>
    public string? Folder
    {
        get => _folder;
        set
        {
            _folder = value;
            InboxPath = value == null ? null : Path.Combine(value, InboxFolder);
        }
    }

    /// <summary>Made once with the folder: the inbox is looked at every second.</summary>
    public string? InboxPath { get; private set; }

    public LocalPushMessages(string? folder = null) => Folder = folder;

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add { if (value != null) _waitingForToken.Add(value); }
        remove { if (value != null) _waitingForToken.Remove(value); }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add => _messageReceived += value;
        remove => _messageReceived -= value;
    }

    public void Tick(float now)
    {
        if (_waitingForToken.Count > 0)
        {
            var args = new TokenReceivedEventArgs(Token);
            var waiting = _waitingForToken.ToArray();
            _waitingForToken.Clear();
            foreach (var handler in waiting)
            {
                try { handler(this, args); }
                catch (Exception e) { ListenerFailed(e); }
            }
        }
        if (now < _nextPoll) return;
        _nextPoll = now + PollSeconds;
        ReadInbox();
    }

    /// <summary>The registration token: made once, then read back from the data folder.</summary>
    public string Token => _token ??= LoadOrMakeToken();

    private string LoadOrMakeToken()
    {
        var fresh = Guid.NewGuid().ToString("N");
        if (Folder == null) return fresh;
        var path = Path.Combine(Folder, TokenFile);
        try
        {
            if (File.Exists(path))
            {
                if (SafeRead.TryReadText(path, MaxTokenBytes, out var text, out var problem))
                {
                    var kept = OutsideText.Clean(text.Trim());
                    if (kept.Length > 0) return kept;
                }
                else Warn($"The push registration token {path} cannot be read ({problem}); making a new one.");
            }
            Directory.CreateDirectory(Folder);
            File.WriteAllText(path, fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Could not keep the push registration token in {path} ({e.Message}); this run uses a new one.");
        }
        return fresh;
    }

    private void ReadInbox()
    {
        var inbox = InboxPath;
        if (inbox == null || !Directory.Exists(inbox)) return;
        string[] files;
        try { files = Directory.GetFiles(inbox, "*.json"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var message = ReadMessage(file);
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Warn($"Could not remove the push message {file}: {e.Message}");
                continue; // it would be reported again at every look
            }
            if (message == null) continue;
            try { _messageReceived?.Invoke(this, new MessageReceivedEventArgs(message)); }
            catch (Exception e) { ListenerFailed(e); }
        }
    }

    private static PushMessage? ReadMessage(string file)
    {
        if (!SafeRead.TryReadText(file, MaxMessageBytes, out var text, out var problem))
        {
            Warn($"The push message {file} cannot be read ({problem}); dropped.");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("from", out var from) && from.ValueKind == JsonValueKind.String)
            {
                string body = root.TryGetProperty("body", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString()! : "";
                // Senders and bodies come from outside: no escape codes into the log or onto the screen.
                return new PushMessage(OutsideText.Clean(from.GetString()!), OutsideText.Clean(body));
            }
            Warn($"The push message {file} has no \"from\"; dropped.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Warn($"The push message {file} cannot be read ({e.Message}); dropped.");
        }
        return null;
    }

    // No lambdas on the way: the tick runs every frame and must not allocate.
    private static void ListenerFailed(Exception e) =>
        World.CurrentOrNull?.Log.Error($"A push-message listener failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private static void Warn(string text) => World.CurrentOrNull?.Log.Warning(text);
}
