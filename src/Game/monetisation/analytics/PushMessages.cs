namespace Lamplighter.Game;

/// <summary>
/// The push-message service. A desktop gets no pushes; a host or a test may raise the notifications,
/// from any thread, and the game only writes them to the log.
/// </summary>
public static class PushMessages
{
    public static event Action<string> TokenReceived;
    public static event Action<string> MessageReceived;

    public static void RaiseToken(string token) => TokenReceived?.Invoke(token ?? "");
    public static void RaiseMessage(string from) => MessageReceived?.Invoke(from ?? "");
}
