/*
 * Floods a room server with junk for two seconds while four players in two rooms exchange object
 * states, then checks that play went on. Junk comes from two sources: a hostile player who really
 * joined RoomA, and a bare UDP socket the server has never met. One thread does everything, with
 * rig.Settle moving the network along between bursts. Each state carries its sequence number in
 * Position.X, so the receivers' inboxes show how many samples arrived and whether the last one
 * did.
 */
using System;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Bruzel.Platform;
using LiteNetLib;
using Xunit;

namespace Bruzel.Tests
{
    public class RoomServerFuzzTests
    {
        /// <summary>
        /// Junk datagrams at the port and junk payloads from a connected player, for a bounded while, while two rooms of
        /// two players each send car state: the server keeps going, the players keep receiving, nobody is thrown out.
        /// </summary>
        [Fact]
        public void Junk_from_a_connected_player_and_from_strangers_does_not_stop_two_rooms_playing()
        {
            using var rig = new NetRig();
            var a1 = rig.InRoom("A1", "RoomA", create: true);
            var a2 = rig.InRoom("A2", "RoomA");
            var b1 = rig.InRoom("B1", "RoomB", create: true);
            var b2 = rig.InRoom("B2", "RoomB");
            var players = new[] { a1, a2, b1, b2 };
            // Inboxes keep the order of players, so inboxes[i] belongs to players[i]. They
            // subscribe before the spawns and states are sent, so nothing is missed.
            var inboxes = Array.ConvertAll(players, p => new Inbox(p));
            foreach (var p in players) p.Spawn(1, "Car 0", Vector3.Zero, Quaternion.Identity, new[] { 0, 0 });
            var hostile = rig.InRoom("Mallory", "RoomA");
            using var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
            var target = new IPEndPoint(IPAddress.Loopback, rig.Port);

            // The fixed seed repeats the same sequence of junk, although the number of rounds
            // still depends on the machine's speed.
            var random = new Random(20);
            var valid = new PacketWriter();
            var deliveries = (DeliveryMethod[])Enum.GetValues(typeof(DeliveryMethod));
            var watch = Stopwatch.StartNew();
            double nextState = 0;
            int sent = 0, junk = 0;
            while (watch.Elapsed.TotalSeconds < 2.0)
            {
                double t = watch.Elapsed.TotalSeconds;
                // The server's rate limits read this clock. It has to follow real time here, or
                // allowances that depend on time passing would not move on during the run.
                rig.Now = t;
                if (t >= nextState)
                {
                    // Adds a fixed 0.05 s and does not restart from the current time, so a late
                    // round is made up in the next ones. Two seconds give about 40 samples.
                    nextState += 0.05;
                    sent++;
                    foreach (var p in players)
                        p.SendState(new ObjectState { Id = 1, Time = (float)t, Position = new Vector3(sent, 0, 0), Rotation = Quaternion.Identity });
                }
                // Each round sends 20 payloads through the hostile player's connection and 20 raw
                // datagrams from the stranger. Only the payloads are counted in junk.
                for (int i = 0; i < 20; i++, junk++)
                {
                    byte[] payload = Junk(random, valid);
                    var delivery = deliveries[random.Next(deliveries.Length)];
                    // Channel and delivery method are random too, so junk arrives by each route
                    // the transport offers and not only the one states use.
                    hostile.SendRaw(payload, (byte)random.Next(NetProtocol.ChannelCount), delivery);
                    var datagram = new byte[random.Next(1, 1200)];
                    random.NextBytes(datagram);
                    stranger.Send(datagram, datagram.Length, target);
                }
                rig.Settle(1);
            }
            // Gives the last states time to arrive before the inboxes are read.
            rig.Settle(200);

            Assert.True(rig.Server.IsRunning);
            // Not every payload has to be dropped: a changed byte can leave a state message
            // readable, or even get its old value back. The check asks for more than a quarter.
            Assert.True(rig.Server.Dropped > junk / 4, $"dropped {rig.Server.Dropped} of {junk} junk payloads");
            foreach (var p in players) Assert.Equal(RoomClientState.InRoom, p.State);
            Assert.True(hostile.IsConnected, "junk is dropped, the sender stays connected");
            // each player hears its room mate: most of the 20 Hz samples, and the last one
            for (int i = 0; i < players.Length; i++)
            {
                // Flipping the lowest bit pairs 0 with 1 and 2 with 3, which are the two players
                // of each room.
                var mate = players[i ^ 1];
                // The hostile player shares RoomA, so states are filtered by owner before they are
                // counted. With 40 sent, more than 30 must have been heard.
                var heard = inboxes[i].States.FindAll(s => s.Owner == mate.LocalActor);
                Assert.True(heard.Count > sent * 3 / 4, $"{players[i].NickName} heard {heard.Count} of {sent} states");
                Assert.Equal(sent, (int)heard[^1].Position.X);
            }
            // what the hostile player sent never reached the other room
            Assert.DoesNotContain(inboxes[2].States, s => s.Owner == hostile.LocalActor);
        }

        /// <summary>Random bytes, a real message cut short or with a byte changed, or a real kind with a random body.</summary>
        static byte[] Junk(Random random, PacketWriter w)
        {
            switch (random.Next(3))
            {
                case 0:
                {
                    // The length runs from 0 to 899, so empty payloads are covered.
                    var b = new byte[random.Next(0, 900)];
                    random.NextBytes(b);
                    return b;
                }
                case 1:
                {
                    w.Begin(NetMsg.State);
                    // Ids 0 to 2 include 1, the id the players gave their own cars, and the
                    // position is far outside any normal range.
                    new ObjectState { Id = (ushort)random.Next(3), Position = new Vector3(1e30f, -1, 0), Rotation = Quaternion.Identity }.Write(w);
                    var b = w.ToArray();
                    // The cut length is below the full length, so at least one byte is missing and
                    // possibly all of them.
                    if (random.Next(2) == 0) return b.AsSpan(0, random.Next(b.Length)).ToArray();
                    b[random.Next(b.Length)] = (byte)random.Next(256);
                    return b;
                }
                default:
                {
                    // At least one byte long, because the first is overwritten with a message kind
                    // from 1 to 11. That takes the server past the kind check and into reading a
                    // random body.
                    var b = new byte[random.Next(1, 300)];
                    random.NextBytes(b);
                    b[0] = (byte)random.Next(1, 12);
                    return b;
                }
            }
        }
    }
}
