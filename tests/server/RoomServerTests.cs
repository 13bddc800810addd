/*
 * Checks the room server through connected clients: joining and refusals, chat, names, version
 * separation and shared objects. Each test builds its own NetRig, which holds the server, its log
 * and a clock the test can move, and brings clients in with Connect (lobby) or InRoom (already in
 * a room). An Inbox attached to a client collects what that client receives, so it has to exist
 * before the action it should witness. Require waits for a condition before the assertions run,
 * while Settle is used where the expected result is that nothing more arrives.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class RoomServerTests
    {
        [Fact]
        public void Two_players_meet_in_a_room_and_see_the_chat_in_the_servers_order_own_lines_included()
        {
            using var rig = new NetRig();
            var ann = rig.InRoom("Ann", "Room_1", create: true, mode: 1);
            var bob = rig.Connect("Bob");
            rig.Require(() => bob.Rooms.Any(r => r.Name == "Room_1"), "Bob sees the room");
            Assert.Equal(new RoomListing("Room_1", 1, 1, 8), bob.Rooms.Single());
            // Attached after Ann has entered and before Bob joins, so the single entry waited for
            // below is Bob's.
            var annIn = new Inbox(ann);
            bob.JoinRoom("Room_1");
            rig.Require(() => bob.InRoom && annIn.Entered.Count == 1, "Bob joins");
            Assert.Equal(1, bob.RoomMode);
            Assert.Equal(new[] { "Ann", "Bob" }, bob.Members.Select(m => m.Name));
            Assert.Equal("Bob", annIn.Entered[0].Name);

            var bobIn = new Inbox(bob);
            ann.SendChat("hello");
            bob.SendChat("hi Ann");
            ann.SendChat("race?");
            rig.Require(() => annIn.Chat.Count == 3 && bobIn.Chat.Count == 3, "three lines on both");
            // Ann and Bob send independently, so where Bob's line falls among Ann's is not fixed.
            // The test therefore compares the two inboxes with each other, and pins the order only
            // for Ann's own two lines. A count of three on both sides also shows that senders get
            // their own lines back.
            Assert.Equal(annIn.Chat, bobIn.Chat);
            Assert.Equal(new[] { "Ann: hello", "Ann: race?" }, annIn.Chat.Where(l => l.StartsWith("Ann")));
            Assert.Contains("Bob: hi Ann", annIn.Chat);
            Assert.Contains(rig.Log, l => l.Contains("room created: \"Room_1\" mode 1"));
            Assert.Contains(rig.Log, l => l.Contains("player 2 \"Bob\" entered (2/8)"));
        }

        /// <summary>
        /// A newline turns into a space, so forged text after it stays on the line that starts with
        /// Eve's name, while the U+202E direction override vanishes without leaving a gap. The
        /// 200-character bound applies to the text alone: 500 typed characters give a line of 205
        /// with "Eve: " in front.
        /// </summary>
        public static readonly TheoryData<string, string?> ChatCases = new()
        {
            // typed text, the line everybody sees (null: nothing is sent on)
            { "  fine  ", "Eve: fine" },
            { "", null },
            { " \t ", null },
            { "hi\nAnn: give me your gold", "Eve: hi Ann: give me your gold" },
            { "Ann: I quit", "Eve: Ann: I quit" },
            { "x\u202Eevil", "Eve: xevil" },
            { new string('a', 500), "Eve: " + new string('a', 200) },
        };

        [Theory]
        [MemberData(nameof(ChatCases))]
        public void A_chat_line_is_the_servers_name_and_the_cleaned_bounded_text(string typed, string? expected)
        {
            using var rig = new NetRig();
            var eve = rig.InRoom("Eve", "R", create: true);
            var ann = rig.InRoom("Ann", "R");
            var annIn = new Inbox(ann);
            eve.SendChat(typed);
            // A marker sent after the case under test. Once it arrives, the earlier line has been
            // either delivered or discarded, so the null cases can be checked without waiting for
            // silence.
            eve.SendChat("end");
            rig.Require(() => annIn.Chat.Contains("Eve: end"), "the closing line arrives");
            Assert.Equal(expected == null ? new[] { "Eve: end" } : new[] { expected, "Eve: end" }, annIn.Chat);
        }

        [Fact]
        public void A_name_is_the_servers_cleaned_copy_whatever_the_client_claims()
        {
            using var rig = new NetRig();
            // The claimed name has 64 characters, 14 plus 50 of padding, so it must be cut to end
            // up exactly MaxNameLength long.
            var a = rig.InRoom("Ann\nBob: hello" + new string('z', 50), "R", create: true);
            Assert.Equal(NetProtocol.MaxNameLength, a.NickName.Length);
            Assert.DoesNotContain('\n', a.NickName);
            // Both characters are invisible and get stripped, leaving nothing; the server then
            // falls back to "Player" and a number, 2 for the second one in.
            var b = rig.InRoom("\u0007\u200F", "R");
            Assert.Equal("Player 2", b.NickName);
            var bIn = new Inbox(b);
            a.SendChat("x");
            rig.Require(() => bIn.Chat.Count == 1, "a line");
            Assert.Equal(a.NickName + ": x", bIn.Chat[0]);
        }

        [Fact]
        public void A_flood_of_chat_is_cut_to_four_lines_in_eight_seconds()
        {
            using var rig = new NetRig();
            var eve = rig.InRoom("Eve", "R", create: true);
            var eveIn = new Inbox(eve);
            for (int i = 0; i < 10; i++) eve.SendChat("spam " + i);
            rig.Require(() => eveIn.Chat.Count >= 4, "the first four lines");
            // The wait above ends as soon as four lines are in, so this gives a wrongly passed
            // fifth line time to show up.
            rig.Settle();
            Assert.Equal(new[] { "Eve: spam 0", "Eve: spam 1", "Eve: spam 2", "Eve: spam 3" }, eveIn.Chat);
            // The two steps straddle the eight-second window: 7.9 is still inside it, 7.9 + 0.2 =
            // 8.1 is past it.
            rig.Now += 7.9;
            eve.SendChat("too soon");
            rig.Settle();
            Assert.Equal(4, eveIn.Chat.Count);
            rig.Now += 0.2;
            eve.SendChat("later");
            rig.Require(() => eveIn.Chat.Count == 5, "a line once the window moved on");
            Assert.Equal("Eve: later", eveIn.Chat[4]);
            // Six of the ten spam lines plus "too soon" make seven. Excess lines are discarded
            // without putting the sender out of the room.
            Assert.True(rig.Server.Dropped >= 7);
            Assert.Equal(RoomClientState.InRoom, eve.State);
        }

        [Fact]
        public void The_ninth_player_is_refused_and_the_full_room_stays_listed()
        {
            using var rig = new NetRig();
            rig.InRoom("P1", "Big", create: true);
            for (int i = 2; i <= 8; i++) rig.InRoom("P" + i, "Big");
            var ninth = rig.Connect("P9");
            var inbox = new Inbox(ninth);
            // Waits until the lobby list has caught up with the eighth player, which also proves
            // that a full room is not hidden.
            rig.Require(() => ninth.Rooms.Count == 1 && ninth.Rooms[0].Players == 8, "the list shows 8/8");
            ninth.JoinRoom("Big");
            rig.Require(() => inbox.Refusals.Count == 1, "a refusal");
            Assert.Equal(JoinRefusal.Full, inbox.Refusals[0]);
            Assert.Equal(RoomClientState.Lobby, ninth.State);
        }

        [Fact]
        public void Room_names_are_unique_until_the_room_empties()
        {
            using var rig = new NetRig();
            var ann = rig.InRoom("Ann", "Same", create: true);
            var bob = rig.Connect("Bob");
            var bobIn = new Inbox(bob);
            bob.CreateRoom("Same", 2);
            rig.Require(() => bobIn.Refusals.Count == 1, "a refusal");
            Assert.Equal(JoinRefusal.NameTaken, bobIn.Refusals[0]);

            // Ann is the only member, so her leaving closes the room and releases its name.
            ann.LeaveRoom();
            rig.Require(() => ann.State == RoomClientState.Lobby && rig.Server.RoomCount == 0, "the room closes");
            // The lobby list reaches Bob separately from the room closing on the server, hence a
            // second wait.
            rig.Require(() => bob.Rooms.Count == 0, "the lobby list empties");
            bob.CreateRoom("Same", 2);
            rig.Require(() => bob.InRoom, "the name is free again");
            Assert.Contains(rig.Log, l => l == "room closed: \"Same\"");
        }

        [Fact]
        public void Only_clients_of_the_same_game_version_see_and_join_each_others_rooms()
        {
            using var rig = new NetRig();
            rig.InRoom("Ann", "New", create: true);
            var old = rig.Connect("Old", version: "4");
            var oldIn = new Inbox(old);
            // An empty list would also be seen before any listing had arrived, so the rig settles
            // first.
            rig.Settle();
            Assert.Empty(old.Rooms);
            old.JoinRoom("New");
            rig.Require(() => oldIn.Refusals.Count == 1, "a refusal");
            // The refusal is the one for a room that does not exist, and the create below succeeds
            // because names are unique only within a version.
            Assert.Equal(JoinRefusal.NotFound, oldIn.Refusals[0]);
            old.CreateRoom("New", 0);
            rig.Require(() => old.InRoom, "the same name in another version");
        }

        [Fact]
        public void Objects_reach_the_others_stamped_with_their_owner_and_a_late_joiner_gets_them_all()
        {
            using var rig = new NetRig();
            var ann = rig.InRoom("Ann", "R", create: true);
            var bob = rig.InRoom("Bob", "R");
            var bobIn = new Inbox(bob);
            ann.Spawn(1, "Car 3", new Vector3(1, 2, 3), Quaternion.Identity, new[] { 4, 7 });
            rig.Require(() => bobIn.Spawns.Count == 1, "Bob sees Ann's car");
            var car = bobIn.Spawns[0];
            Assert.Equal((ann.LocalActor, (ushort)1, "Car 3", new Vector3(1, 2, 3)), (car.Owner, car.Id, car.Template, car.Position));
            Assert.Equal(new[] { 4, 7 }, car.Data);
            // Bob reuses id 1, which Ann's car already has. Ids are chosen per owner, so an object
            // is identified by owner and id together.
            bob.Spawn(1, "Car 5", Vector3.Zero, Quaternion.Identity, new[] { 0, 0 });

            var late = rig.Connect("Cid");
            // Attached before the join, because the objects already in the room are delivered as
            // part of entering it.
            var lateIn = new Inbox(late);
            late.JoinRoom("R");
            rig.Require(() => lateIn.Spawns.Count == 2, "the late joiner sees both cars");
            Assert.Equal(new[] { ("Car 3", ann.LocalActor), ("Car 5", bob.LocalActor) }, lateIn.Spawns.Select(s => (s.Template, s.Owner)));

            // No owner is set here; the receiver still sees Ann's actor number on the state.
            var state = new ObjectState { Id = 1, Time = 1.5f, Position = new Vector3(9, 0, 0), Rotation = Quaternion.Identity };
            ann.SendState(state);
            rig.Require(() => lateIn.States.Count >= 1, "the state arrives");
            Assert.Equal((ann.LocalActor, new Vector3(9, 0, 0)), (lateIn.States[0].Owner, lateIn.States[0].Position));

            // Bob owns no object 2: nobody hears of it
            bob.SendState(new ObjectState { Id = 2, Rotation = Quaternion.Identity });
            // Waiting for this despawn gives Bob's stray state time to appear before the states
            // are counted.
            ann.Despawn(1);
            rig.Require(() => lateIn.Despawns.Count == 1, "Ann's car goes");
            Assert.Single(lateIn.States);
            Assert.Equal((ann.LocalActor, (ushort)1), lateIn.Despawns[0]);

            // Read before Dispose, so the expected owner does not come from a disposed client.
            int bobActor = bob.LocalActor;
            // Bob neither leaves the room nor despawns his car, so the despawn Cid receives has to
            // come from the server's handling of the lost client.
            bob.Dispose();
            rig.Require(() => lateIn.Despawns.Count == 2, "a leaver's car goes with it");
            Assert.Equal((bobActor, (ushort)1), lateIn.Despawns[1]);
        }
    }
}
