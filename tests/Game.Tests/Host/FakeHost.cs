/*
 * Replaces the real host behind HostBridge: requests are kept in call order with their type and
 * message, while the flags are plain fields that a test may change between two calls.
 */
using Game;

namespace Game.Tests;

/// <summary>A host that records the requests and answers the flags as told.</summary>
sealed class FakeHost : IHost
{
    public readonly List<(int type, string msg)> Requests = new();
    public bool Video = true;
    public bool Inters = true;
    public bool ExitDialog;
    public bool Covering;

    public void ReciveMessageFromUnity(int type, string msg) => Requests.Add((type, msg));
    public bool getVideoFlag() => Video;
    public bool getIntersFlag() => Inters;
    public bool isSupportExit() => ExitDialog;
    public bool IsCoveringGame => Covering;

    public int Count(int type) => Requests.FindAll(r => r.type == type).Count;
}
