// Listens to the push-message service for the whole run and writes what it hears to the log.
// Also the one way the scene controllers log their analytics events, so a failing analytics
// service ends as a log line and never stops a start or a restart.
using Tapflip.Platform;

namespace Tapflip;

public sealed class AnalyticsManager : Behaviour
{
    public const string MessageLine = "Received a new message from: ";
    public const string TokenLine = "Received a push registration token.";

    protected override void Start()
    {
        var push = GameObject.World.Services.PushMessages;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    // The token identifies the device: it is never written out.
    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => Log.Info(TokenLine);

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => Log.Info(MessageLine + e.Message.From);

    /// <summary>Logs one event with its one parameter; an exception of the service is written to the log as information.</summary>
    public static void LogEvent(string eventName, string parameterName, int value)
    {
        try
        {
            World.Current.Services.Analytics.LogEvent(eventName, parameterName, value);
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }
}
