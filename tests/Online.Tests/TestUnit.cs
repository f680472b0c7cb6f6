/*
 * A component that the online tests put on networked objects to see what the network layer does to
 * them. Creation, instantiation, stream reads and RPCs each leave their trace in fields, which
 * tests then compare on the receiving client. RPC methods append one formatted line to Calls, so
 * the order of the list is the order of arrival.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Online.Tests;

/// <summary>A networked test object: records RPCs, instantiation and stream values.</summary>
public sealed class TestUnit : Component, INetObservable, IOnNetworkInstantiate
{
    public int health = 100;
    public Vector3 aim;
    [NonSetting] public readonly List<string> Calls = new();
    [NonSetting] public NetMessageInfo? Instantiation;
    [NonSetting] public NetValue[] Data = Array.Empty<NetValue>();
    [NonSetting] public NetValue CreatorTeamAtInstantiate;
    [NonSetting] public bool ViewKnownAtCreate;
    [NonSetting] public bool MineAtCreate;
    [NonSetting] public int Reads;

    public NetView View => GetComponent<NetView>()!;

    protected override void OnCreate()
    {
        var v = GetComponent<NetView>();
        // Records whether the view already had its id at creation time; an id of 0 counts as not
        // known.
        ViewKnownAtCreate = v != null && v.ViewId != 0;
        MineAtCreate = v != null && v.IsMine;
    }

    public void OnNetworkInstantiate(NetMessageInfo info)
    {
        Instantiation = info;
        Data = info.View!.InstantiationData;
        // Falls back to the null value when the message has no sender.
        CreatorTeamAtInstantiate = info.Sender?.CustomProperties.Get("team") ?? NetValue.Null;
    }

    public void OnSerializeView(NetStream stream, NetMessageInfo info)
    {
        if (stream.IsWriting)
        {
            // Health travels as 16 bits, so values outside -32768 to 32767 would not survive. The
            // reading branch must take the fields in this same order.
            stream.Write((short)health);
            stream.Write(aim);
        }
        else
        {
            health = stream.ReadInt16();
            aim = stream.ReadVector3();
            Reads++;
        }
    }

    /// <summary>
    /// The caller passes only the amount and the name; the message info is supplied on arrival.
    /// Sending 5 and "alpha" from actor 1 records "Hit 5 alpha from 1".
    /// </summary>
    [NetRpc]
    private void Hit(int amount, string by, NetMessageInfo info) => Calls.Add("Hit " + amount + " " + by + " from " + info.SenderActor);

    [NetRpc]
    private void ShootRPC(byte id, short x, short y, short z, short px, short py, short pz)
        => Calls.Add("Shoot " + id + " " + x + " " + y + " " + z + " " + px + " " + py + " " + pz);

    [NetRpc]
    private void GameOverRPC(bool won, int id) => Calls.Add("GameOver " + won + " " + id);

    [NetRpc]
    private void Pause(int n)
    {
        Calls.Add("Pause " + n);
        View.Client!.LoadLevel("Next");
    }

    [NetRpc]
    private void Numbers(int[] values) => Calls.Add("Numbers " + string.Join(",", values));
}
