/*
 * Builds a small host for match tests: Create makes it current, registers the templates, opens the
 * room and loads a scene holding one 200 by 200 box collider, and the caller must dispose the
 * result.
 */
using System.Numerics;
using Steelborne.Content.Match;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Game.Tests.Matches;

/// <summary>A host in an offline one-player room on a flat ground, with the match templates registered.</summary>
public static class OfflineArena
{
    public const float Frame = 1f / 60f;

    public static HeadlessHost Create()
    {
        var host = Core.GameTestHost.NewHost();
        host.MakeCurrent();
        MatchFurnishing.EnsureTemplates();
        var client = RealtimeSystem.ClientOf(host);
        // Set before CreateRoom, so the room can be made without connecting to a server.
        client.OfflineMode = true;
        client.CreateRoom("local", new RoomOptions { MaxPlayers = 1 });
        host.Scenes.Register("Arena", _ => new SceneObject("Ground").AddComponent<BoxCollider>(b => b.size = new Vector3(200f, 1f, 200f)));
        host.Scenes.LoadScene("Arena");
        host.Step(Frame);
        return host;
    }
}
