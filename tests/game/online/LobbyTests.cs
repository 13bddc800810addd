/*
 * Plays the lobby through its buttons and text fields against a room server running in the same
 * process, and checks listing, creating, joining, refusals, a lost server and self-hosting. The
 * helpers look up the current player's LobbyGUI afresh on each call, so the same call answers for
 * Ann or Bob depending on who was made current, opened or waited for last. Network results arrive
 * over later turns, so each test acts, then waits with Require until the screen shows the outcome.
 * Raw clients from world.Rig fill rooms without a scene of their own.
 */
using System.Linq;
using Bruzel.Game.Menus;
using Bruzel.Game.Online;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class LobbyTests
    {
        /// <summary>
        /// Looked up anew each time because the object belongs to one player's loaded scene; a
        /// stored one would go on answering for the wrong player.
        /// </summary>
        static LobbyGUI Gui() => HeadlessScene.Find(StaticVars.LobbyGUI).GetComponent<LobbyGUI>()!;

        /// <summary>
        /// Judged by what the player sees: the create button is offered and the throbber is gone.
        /// </summary>
        static bool Connected() => Gui().createRoomButton!.activeSelf && !Gui().throbber!.activeSelf;

        /// <summary>
        /// Joins each row into one string, such as "derby arena | Big | 8/8", so that a single
        /// comparison covers type, name and head count.
        /// </summary>
        static string[] Rows() => Gui().lobbyItemViews.Select(r => r.roomTypeText!.text + " | " + r.roomNameText!.text + " | " + r.onlineValueText!.text).ToArray();

        static PopUp Message() => Gui().popUpMessage!;

        [Fact]
        public void A_room_made_in_one_lobby_is_listed_in_another_and_joining_it_loads_the_derby_arena_for_both()
        {
            using var world = new OnlineWorld();
            var ann = world.Player("Ann");
            world.Require(ann, Connected, "Ann's lobby connects");
            Assert.Equal("Ann", Gui().userNameText!.text);
            Assert.StartsWith("Room_", Gui().roomNameInput!.text);
            Assert.Contains(ann.Analytics.Names(), n => n == "SceneLobby");

            var bob = world.Player("Bob");
            world.Require(bob, Connected, "Bob's lobby connects");
            // Shows the list is empty beforehand, so the row seen later can only come from Ann's
            // room.
            Assert.Empty(Rows());

            ann.MakeCurrent();
            Gui().ButtonShowCreateRoomPopUp();
            // An emptied name does not block creation: the row Bob sees further down still carries
            // a Room_ name with a number.
            Gui().roomNameInput!.text = "";
            Gui().ButtonCreateRoom();
            // The popup closes on the click itself, before the server has answered.
            Assert.False(Gui().popUpCreateRoom!.activeSelf);
            world.Require(ann, () => ann.Scene == "Game5", "Ann's room loads the derby arena");
            Assert.Contains(ann.Analytics.Names(), n => n == "CreateRoom");

            world.Require(bob, () => Rows().Length == 1, "Bob sees the room");
            var row = Gui().lobbyItemViews[0];
            Assert.Matches(@"^derby arena \| Room_\d+ \| 1/8$", Rows()[0]);
            Assert.Equal("online", row.onlineText!.text);
            row.ButtonClick();
            // Checked before any further turn, so the throbber must come on with the click and not
            // with the reply.
            Assert.True(Gui().throbber!.activeSelf);
            world.Require(bob, () => bob.Scene == "Game5", "Bob joins and loads the derby arena");
            Assert.Equal(2, OnlineSession.Client.Members.Count);
        }

        [Fact]
        public void A_full_room_a_vanished_room_and_a_taken_name_each_say_so_and_the_lobby_goes_on()
        {
            using var world = new OnlineWorld();
            world.Rig.InRoom("P1", "Big", create: true);
            // P1 created the room, and P2 to P8 bring it to its limit of eight.
            for (int i = 2; i <= 8; i++) world.Rig.InRoom("P" + i, "Big");
            // A single client holds this room, so its leaving is enough to make the room
            // disappear.
            var gone = world.Rig.InRoom("G", "Gone", create: true);
            var cid = world.Player("Cid");
            world.Require(cid, () => Connected() && Rows().Length == 2, "the lobby lists both rooms");
            Assert.Contains("derby arena | Big | 8/8", Rows());

            Gui().lobbyItemViews.First(r => r.roomInfo.Name == "Big").ButtonClick();
            world.Require(cid, () => Message().gameObject.activeSelf, "the full room is refused");
            Assert.Equal("This room is full.", Message().descText!.text);
            Assert.False(Gui().throbber!.activeSelf);
            // Closes the message through the button's own click event, which also proves the
            // button is wired; the next message is closed by calling ButtonOk directly.
            Message().buttonReward!.GetComponent<Button>()!.onClick.Invoke();
            Assert.False(Message().gameObject.activeSelf);

            // The row is fetched while the room still exists, so that it can be clicked after the
            // room has gone.
            var stale = Gui().lobbyItemViews.First(r => r.roomInfo.Name == "Gone");
            gone.LeaveRoom();
            // Waits for the server itself to drop the room. Clicking earlier could still find it
            // and join.
            world.Require(cid, () => world.Rig.Server.RoomCount == 1, "the room empties");
            stale.ButtonClick();
            world.Require(cid, () => Message().gameObject.activeSelf, "the vanished room is refused");
            Assert.Equal("This room no longer exists.", Message().descText!.text);

            Message().ButtonOk();
            // "Big" is still held by its eight clients, so creating it again must clash.
            Gui().roomNameInput!.text = "Big";
            Gui().ButtonCreateRoom();
            world.Require(cid, () => Message().gameObject.activeSelf, "the taken name is refused");
            Assert.Equal("A room with this name already exists.", Message().descText!.text);
            Assert.True(cid.T.Logged(LogType.Error, "Room creation failed with error code 3"));
            Assert.Equal(StaticVars.Lobby, cid.Scene);
            // After three refusals the player is still in the lobby with the create button on
            // offer, so none of them ended the connection.
            Assert.True(Connected());
        }

        [Fact]
        public void A_server_that_stops_empties_the_list_says_so_and_leaves_the_way_back_open()
        {
            using var world = new OnlineWorld();
            world.Rig.InRoom("P1", "R", create: true);
            var cid = world.Player("Cid");
            world.Require(cid, () => Connected() && Rows().Length == 1, "connected with a room listed");
            world.Rig.Server.Stop();
            world.Require(cid, () => Message().gameObject.activeSelf, "the lost server is reported");
            Assert.Equal("The connection to the room server was lost.", Message().descText!.text);
            Assert.Empty(Rows());
            // Without a server no room can be created, so the button goes, while the main menu
            // button keeps working below.
            Assert.False(Gui().createRoomButton!.activeSelf);
            Assert.True(cid.T.Logged(LogType.Warning, "Disconnected from the room server"));
            Gui().ButtonMainMenu();
            world.Require(cid, () => cid.Scene == StaticVars.MainMenu, "back in the main menu");
        }

        [Fact]
        public void A_lobby_with_no_server_to_reach_gives_up_with_a_message()
        {
            using var world = new OnlineWorld();
            // The port is read before the server stops, which leaves an address where nothing
            // answers.
            int free = world.Rig.Port;
            world.Rig.Server.Stop();
            var cid = world.Player("Cid", s => s.ServerAddress = "127.0.0.1:" + free);
            Assert.True(Gui().throbber!.activeSelf);
            // No reply arrives to signal the failure, so the wait is stretched to 20 seconds for
            // the client to give up by itself.
            world.Require(cid, () => Message().gameObject.activeSelf, "the connection gives up", maxMs: 20000);
            Assert.Equal("The connection to the room server was lost.", Message().descText!.text);
            Assert.False(Gui().throbber!.activeSelf);
        }

        [Fact]
        public void A_room_named_on_the_command_line_is_created_by_the_first_and_joined_by_the_second()
        {
            using var world = new OnlineWorld();
            var ann = world.Player("Ann", s => s.AutoRoom = "LAN party");
            world.Require(ann, () => ann.Scene == "Game5", "Ann goes straight into her room");
            // Bob has the same setting as Ann; the room already exists by now, so the same name
            // makes him join instead of create.
            var bob = world.Player("Bob", s => s.AutoRoom = "LAN party");
            world.Require(bob, () => bob.Scene == "Game5", "Bob goes straight into the same room");
            Assert.Equal("LAN party", OnlineSession.Client.RoomName);
            Assert.Equal(new[] { "Ann", "Bob" }, OnlineSession.Client.Members.Select(m => m.Name));
            // The setting is cleared once used, so a later visit to the lobby does not pull the
            // player into the room again.
            Assert.Null(OnlineSession.Settings.AutoRoom);
        }

        [Fact]
        public void Without_a_server_address_the_first_game_serves_and_the_second_finds_the_port_taken_and_joins_it()
        {
            using var world = new OnlineWorld();
            // Port 0 lets the system pick a free port. The probe is disposed early because the
            // game could not bind the port while it is held.
            using var probe = new System.Net.Sockets.UdpClient(0);
            int port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
            probe.Dispose();
            var started = new System.Collections.Generic.List<Bruzel.Server.ServerLoop>();
            // Stands in for the game's server starter: a null loop, as when the port is taken,
            // becomes false, and each loop that does start is kept for disposal at the end.
            bool Start(int p)
            {
                var loop = Bruzel.Server.ServerLoop.TryStart(System.Net.IPAddress.Loopback, p);
                if (loop != null) started.Add(loop);
                return loop != null;
            }
            try
            {
                void Embedded(OnlineSettings s)
                {
                    // With no address given, the game tries to serve on LocalPort and, if that
                    // fails, connects to whoever holds it. Both players get this same setup.
                    s.ServerAddress = null;
                    s.LocalPort = port;
                    s.StartLocalServer = Start;
                }
                var ann = world.Player("Ann", Embedded);
                world.Require(ann, Connected, "Ann's game serves itself");
                Gui().ButtonShowCreateRoomPopUp();
                Gui().roomNameInput!.text = "Home";
                Gui().ButtonCreateRoom();
                var bob = world.Player("Bob", Embedded);
                world.Require(bob, () => Rows().Length == 1, "Bob's game joins Ann's server and sees her room");
                // Two games ran but only one server started, so Bob's list came from Ann's server.
                Assert.Single(started);
                Assert.Equal(port, started[0].Port);
            }
            finally
            {
                // The test started these loops itself, so it stops them even when an assertion
                // fails and frees the port.
                foreach (var loop in started) loop.Dispose();
            }
        }

        [Fact]
        public void The_multiplayer_button_goes_online_into_the_lobby_and_the_main_menu_goes_offline_again()
        {
            using var world = new OnlineWorld();
            var ann = world.Player("Ann", openLobby: false);
            // Sets offline mode first, so that the online flag found later must come from the
            // button.
            SaveUtils.SaveOnlineMode(0);
            ann.Open(StaticVars.MainMenu);
            // Single throws unless the menu holds exactly one button of that name.
            MenuScene.All<Button>().Single(b => b.gameObject.name == "buttonMultiplayer").onClick.Invoke();
            world.Require(ann, () => ann.Scene == StaticVars.Lobby && Connected(), "the lobby opens and connects");
            Assert.True(SaveUtils.isOnlineMode());
            Gui().ButtonMainMenu();
            world.Require(ann, () => ann.Scene == StaticVars.MainMenu && !SaveUtils.isOnlineMode(), "back in the main menu, offline");
            // The saved flag alone would not prove the link is down, so the client's state is
            // checked as well.
            Assert.Equal(RoomClientState.Disconnected, OnlineSession.Client.State);
        }
    }
}
