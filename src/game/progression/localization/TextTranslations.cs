/*
 * Assembles and checks the translation table at first use, then offers it through one static field
 * per key, through Get by key and code and, for the invitation text, through StoreLink. BuildTable
 * walks Keys, gives the empty ones blank texts and lays the ten per-language lists over the rest,
 * position by position. Static initializers here run from top to bottom, so codes, keys, empty
 * keys, link and prefixes have to stand above the table, and the table above the text fields.
 * Fields and table share the same dictionary objects, so a change made through one shows in the
 * other.
 */
using System;
using System.Collections.Generic;

namespace Bruzel.Game.Progression.Localization
{
    /// <summary>
    /// All player-visible text: one dictionary per text key, mapping each of the ten
    /// language codes to that language's text. The texts themselves live in one file per language
    /// (<c>TextTranslations.XX.cs</c>); the dictionaries are built from them once, when the class is
    /// first used. Keys that are empty in every language are listed in <see cref="EmptyKeys"/> only.
    /// </summary>
    public static partial class TextTranslations
    {
        /// <summary>
        /// The codes come first because Codes, the id map and, through them, the table read these
        /// fields while the class is being initialized; a field declared below its reader would
        /// still be null there. They are static readonly and not const, so they can't be used as
        /// switch patterns, which is why TextsOf spells the codes out again. English also has a
        /// second role: Get falls back to its text.
        /// </summary>
        public static readonly string EN = "EN";
        public static readonly string DE = "DE";
        public static readonly string IT = "IT";
        public static readonly string ES = "ES";
        public static readonly string PT = "PT";
        public static readonly string FR = "FR";
        public static readonly string RU = "RU";
        public static readonly string KO = "KO";
        public static readonly string CH = "CH";
        /// <summary>
        /// An eleventh language needs a code field here, an entry at the same index in Codes and in
        /// id, an arm in TextsOf and a full text list. Codes and id have to agree: Codes[9] is "JP"
        /// and id["JP"] is 9. A code that is in Codes but has no arm in TextsOf makes BuildTable
        /// throw. Codes are matched exactly, so "jp" or "JA" is not found and Get answers in
        /// English.
        /// </summary>
        public static readonly string JP = "JP";

        /// <summary>The ten language codes; the index is the language id.</summary>
        public static readonly IReadOnlyList<string> Codes = new[] { EN, DE, IT, ES, PT, FR, RU, KO, CH, JP };

        /// <summary>Language code → language id.</summary>
        public static readonly Dictionary<string, int> id = new Dictionary<string, int>
        {
            { EN, 0 }, { DE, 1 }, { IT, 2 }, { ES, 3 }, { PT, 4 },
            { FR, 5 }, { RU, 6 }, { KO, 7 }, { CH, 8 }, { JP, 9 },
        };

        /// <summary>All text keys (the names of the text fields), in table order.</summary>
        public static readonly IReadOnlyList<string> Keys = new[]
        {
            "empty", "inviteFriendText", "inviteFriend", "multiplayer", "createMap",
            "lobbyChangeNameTitle", "teleport", "teleportDescription", "lobbyChangeNameDesc",
            "lobbyCreateRoomTitle", "lobbyCreateRoomName", "lobbyCreateRoomType", "online",
            "version", "freeCoins", "community", "singlePlayer", "dailyRewardsTitle",
            "dailyRewardsDay", "dailyRewardsDay7", "errorMoney", "settings", "language", "soundFx",
            "music", "vibration", "tuningChestTitle", "unlock", "ButtonPaint", "ButtonWhells",
            "ButtonSmokeColor", "ButtonEngine", "ButtonMissions", "ButtonGo", "progressTank",
            "ButtonSelect", "locked", "carUnlockText", "SettingsEnginePower",
            "SettingsGearBoxDelay", "SettingsTurbo", "SettingsBoost", "popUpHeaderError1",
            "popUpDescError1", "popUpDescError2", "popUpDescError3", "popUpDescError4",
            "popUpButtonOk", "popUpButtonReward", "popUpSaveCheckpointDesc",
            "popUpSaveCheckpointHeader", "popUpSaveCheckpointSave", "boostJump", "boostSlow",
            "boostGold", "boostCard", "career", "free", "skillTest", "storyMode", "creativeMode",
            "game1", "game2", "game3", "game4", "game5", "game6", "game8", "game9", "game10",
            "game11", "game13", "game14", "game15", "game16", "pushTitle1", "pushDesc1",
            "pushTitle2", "pushDesc2", "pushDesc3", "pushDesc4", "startPosition", "createMapName",
            "createSave", "createLoad", "createDelete", "createSize", "createRot", "createNew",
            "createWalls", "createCars", "createBlocks", "createRamps", "createProps", "create",
            "stageClear", "chapter", "checkPoint", "keyNeed", "keyFound", "rewards", "shop",
            "testDriveText", "claim", "Buttoncontinue", "level", "pause", "resume", "restart",
            "exitMainMenu", "ButtonExit", "driveMissionTitle1", "driveMissionDesc1",
            "driveMissionTitle2", "driveMissionDesc2", "killMissionTitle", "killMissionDesc",
            "missionComplete", "missionFailed", "chestUnlocked", "lavaShow", "mission",
            "missionText0", "missionText1", "missionText2", "missionText3", "missionText4",
            "missionText5", "missionText6", "achievements0", "achievements1", "achievements2",
            "achievements3", "achievements4", "achievements5", "achievements6", "achievements7",
            "achievements8", "achievementsStart", "achievementsFinish", "achievementsFall",
            "achievements25", "achievements26", "achievements27", "achievements28",
            "achievements29", "achievements30", "achievements31", "achievements32",
            "achievements33", "achievements34", "achievements35", "achievements36",
            "achievements37", "achievements38", "achievements39", "achievements40",
            "achievements41", "achievements42", "achievements43", "achievements44",
            "achievements45", "achievements46", "achievements47", "achievements48",
            "achievements49", "achievements50", "achievements51", "achievements52",
            "achievements53", "achievements54", "achievements55", "achievements56",
            "achievements57", "achievements58", "achievements59", "achievements60",
            "achievements61", "achievements62", "achievements63", "achievements64",
            "achievements65", "achievements66", "achievements67", "achievements68",
            "achievements69", "achievements70", "achievements71", "achievements72",
            "achievements73", "achievements74", "achievements75", "achievements76",
            "achievements77",
            // the desktop game's own keys follow the original table
            "hintStartZone", "controls", "controlsDrive", "controlsSteer", "controlsHandbrake", "controlsBoost",
            "controlsView", "controlsReset", "addCar", "comingSoon", "quitQuestion", "dailyRewardsDayNumber", "watchVideo",
            "frameRate", "quality", "qualityLow", "qualityMedium", "qualityHigh", "unitKmh", "unitMph",
            // the map editor's messages and help
            "mapMissing", "mapDamaged", "mapTooLarge", "mapUnknownObjects", "mapSaved", "mapSaveFailed", "editorHint", "editorGrid",
            // race starts and the colour game
            "countdownGo", "dropColour", "colorWhite", "colorBlack", "colorRed", "colorGreen", "colorBlue", "colorYellow", "colorMagenta", "lavaHint",
            // the online lobby's messages
            "lobbyRoomFull", "lobbyRoomGone", "lobbyRoomNameTaken", "lobbyServerLost",
            // the desktop settings, the controls screen and the more-apps list
            "actionAccelerate", "actionBrake", "actionSteerLeft", "actionSteerRight", "actionNextGear", "actionPrevGear",
            "actionLeanForward", "actionLeanBack", "actionTrailer", "actionLights", "actionLeftTurn", "actionRightTurn",
            "actionHazard", "settingsGeneral", "settingsDisplay", "windowMode", "windowed", "borderless",
            "resolution", "vSync", "frameCap", "off", "on", "graphics",
            "volume", "speedUnit", "keyboard", "gamePad", "pressKey", "usedTwice",
            "resetDefaults", "notConnected", "moreApps", "inviteCopied", "shareFailed", "moreSettings",
        };

        /// <summary>How many keys the original table has; the desktop game's own keys come after them.</summary>
        public const int OriginalKeyCount = 194;

        /// <summary>Keys whose text is the empty string in all ten languages.</summary>
        public static readonly IReadOnlySet<string> EmptyKeys = BuildEmptyKeys();

        /// <summary>Store page of the game, used when <see cref="StoreLink"/> is not set.</summary>
        public const string DefaultStoreLink = "https://play.google.com/store/apps/details?id=com.bruzel.game2";

        /// <summary>
        /// Has to be initialized before the table, because BuildTable appends it to every
        /// invitation prefix. Below the table it would still be null at that moment, and since
        /// joining null to a string adds nothing, the invitations would silently end without a
        /// link.
        /// </summary>
        private static string storeLink = DefaultStoreLink;

        // Sentence before the link in inviteFriendText, per language code.
        private static readonly Dictionary<string, string> invitePrefixes = new Dictionary<string, string>();

        // Key → (code → text). Declared before the text fields so that it is built first.
        private static readonly Dictionary<string, Dictionary<string, string>> table = BuildTable();

        /// <summary>
        /// Link to the game's store page that ends <see cref="inviteFriendText"/> in every language.
        /// Setting it rewrites that dictionary's texts in place.
        /// </summary>
        public static string StoreLink
        {
            // Returns the link itself, without the sentence that goes before it. Reading it is
            // also a first use of the class, so it can trigger the building of the whole table.
            get => storeLink;
            set
            {
                // The null test comes before the assignment, so a rejected value leaves both the
                // link and the ten texts as they were. After that, each text is rebuilt from its
                // stored prefix and not from its current value, so setting the link twice replaces
                // the first one instead of adding a second behind it. The prefixes exist for all
                // ten codes, because BuildTable refuses a language list that lacks the invitation
                // entry.
                storeLink = value ?? throw new ArgumentNullException(nameof(value));
                foreach (var code in Codes)
                    inviteFriendText[code] = invitePrefixes[code] + storeLink;
            }
        }

        /// <summary>
        /// Each field fetches the dictionary filed under its own name, so field name and key can't
        /// drift apart unnoticed: a field without an entry in Keys throws while the class is
        /// initialized, and then no text is available at all. To add a key, put it in Keys, declare
        /// a field here and insert its text in all ten language lists at the same place among the
        /// non-empty keys. Renaming a field means renaming it in Keys and in those lists too.
        /// </summary>
        public static readonly Dictionary<string, string> empty = table[nameof(empty)];
        /// <summary>
        /// The one dictionary whose texts are put together from two pieces, a prefix per language
        /// and the store link, and the one that this class rewrites after start-up. Code that
        /// copied a string out of it before StoreLink was set keeps the old link; code that holds
        /// the dictionary sees the new one.
        /// </summary>
        public static readonly Dictionary<string, string> inviteFriendText = table[nameof(inviteFriendText)];
        /// <summary>
        /// A separate key from the one above. BuildTable compares the whole name, so this text gets
        /// no link although the names begin alike.
        /// </summary>
        public static readonly Dictionary<string, string> inviteFriend = table[nameof(inviteFriend)];
        public static readonly Dictionary<string, string> multiplayer = table[nameof(multiplayer)];
        public static readonly Dictionary<string, string> createMap = table[nameof(createMap)];
        public static readonly Dictionary<string, string> lobbyChangeNameTitle = table[nameof(lobbyChangeNameTitle)];
        public static readonly Dictionary<string, string> teleport = table[nameof(teleport)];
        public static readonly Dictionary<string, string> teleportDescription = table[nameof(teleportDescription)];
        public static readonly Dictionary<string, string> lobbyChangeNameDesc = table[nameof(lobbyChangeNameDesc)];
        public static readonly Dictionary<string, string> lobbyCreateRoomTitle = table[nameof(lobbyCreateRoomTitle)];
        public static readonly Dictionary<string, string> lobbyCreateRoomName = table[nameof(lobbyCreateRoomName)];
        public static readonly Dictionary<string, string> lobbyCreateRoomType = table[nameof(lobbyCreateRoomType)];
        public static readonly Dictionary<string, string> online = table[nameof(online)];
        /// <summary>
        /// SplashController adds ":" and the application version behind this text, so the
        /// translations hold the word alone; a colon in the text would appear twice on screen.
        /// </summary>
        public static readonly Dictionary<string, string> version = table[nameof(version)];
        public static readonly Dictionary<string, string> freeCoins = table[nameof(freeCoins)];
        public static readonly Dictionary<string, string> community = table[nameof(community)];
        public static readonly Dictionary<string, string> singlePlayer = table[nameof(singlePlayer)];
        public static readonly Dictionary<string, string> dailyRewardsTitle = table[nameof(dailyRewardsTitle)];
        /// <summary>
        /// The daily reward keys are this one, dailyRewardsDay7 and, much further down,
        /// dailyRewardsDayNumber. There are none for the days between, so a key built from a day
        /// number, such as "dailyRewardsDay3", makes Get throw.
        /// </summary>
        public static readonly Dictionary<string, string> dailyRewardsDay = table[nameof(dailyRewardsDay)];
        public static readonly Dictionary<string, string> dailyRewardsDay7 = table[nameof(dailyRewardsDay7)];
        public static readonly Dictionary<string, string> errorMoney = table[nameof(errorMoney)];
        public static readonly Dictionary<string, string> settings = table[nameof(settings)];
        public static readonly Dictionary<string, string> language = table[nameof(language)];
        public static readonly Dictionary<string, string> soundFx = table[nameof(soundFx)];
        public static readonly Dictionary<string, string> music = table[nameof(music)];
        public static readonly Dictionary<string, string> vibration = table[nameof(vibration)];
        public static readonly Dictionary<string, string> tuningChestTitle = table[nameof(tuningChestTitle)];
        public static readonly Dictionary<string, string> unlock = table[nameof(unlock)];
        /// <summary>
        /// This text, ButtonSmokeColor and ButtonWhells also label the card rows in RewardsView,
        /// for cards0, cards1 and cards2 in that order. Rewording one of them therefore changes the
        /// reward display as well as any button that shows it. The key is the exact spelling of the
        /// field, so "ButtonWhells" has to be written that way in Keys and in the language lists.
        /// </summary>
        public static readonly Dictionary<string, string> ButtonPaint = table[nameof(ButtonPaint)];
        public static readonly Dictionary<string, string> ButtonWhells = table[nameof(ButtonWhells)];
        public static readonly Dictionary<string, string> ButtonSmokeColor = table[nameof(ButtonSmokeColor)];
        public static readonly Dictionary<string, string> ButtonEngine = table[nameof(ButtonEngine)];
        public static readonly Dictionary<string, string> ButtonMissions = table[nameof(ButtonMissions)];
        public static readonly Dictionary<string, string> ButtonGo = table[nameof(ButtonGo)];
        public static readonly Dictionary<string, string> progressTank = table[nameof(progressTank)];
        public static readonly Dictionary<string, string> ButtonSelect = table[nameof(ButtonSelect)];
        public static readonly Dictionary<string, string> locked = table[nameof(locked)];
        public static readonly Dictionary<string, string> carUnlockText = table[nameof(carUnlockText)];
        public static readonly Dictionary<string, string> SettingsEnginePower = table[nameof(SettingsEnginePower)];
        public static readonly Dictionary<string, string> SettingsGearBoxDelay = table[nameof(SettingsGearBoxDelay)];
        public static readonly Dictionary<string, string> SettingsTurbo = table[nameof(SettingsTurbo)];
        public static readonly Dictionary<string, string> SettingsBoost = table[nameof(SettingsBoost)];
        /// <summary>
        /// One header key goes with four descriptions, numbered 1 to 4. The numbers don't pair up,
        /// so a header key built from the number of a description exists for 1 only.
        /// </summary>
        public static readonly Dictionary<string, string> popUpHeaderError1 = table[nameof(popUpHeaderError1)];
        public static readonly Dictionary<string, string> popUpDescError1 = table[nameof(popUpDescError1)];
        public static readonly Dictionary<string, string> popUpDescError2 = table[nameof(popUpDescError2)];
        public static readonly Dictionary<string, string> popUpDescError3 = table[nameof(popUpDescError3)];
        public static readonly Dictionary<string, string> popUpDescError4 = table[nameof(popUpDescError4)];
        public static readonly Dictionary<string, string> popUpButtonOk = table[nameof(popUpButtonOk)];
        public static readonly Dictionary<string, string> popUpButtonReward = table[nameof(popUpButtonReward)];
        public static readonly Dictionary<string, string> popUpSaveCheckpointDesc = table[nameof(popUpSaveCheckpointDesc)];
        public static readonly Dictionary<string, string> popUpSaveCheckpointHeader = table[nameof(popUpSaveCheckpointHeader)];
        public static readonly Dictionary<string, string> popUpSaveCheckpointSave = table[nameof(popUpSaveCheckpointSave)];
        public static readonly Dictionary<string, string> boostJump = table[nameof(boostJump)];
        public static readonly Dictionary<string, string> boostSlow = table[nameof(boostSlow)];
        public static readonly Dictionary<string, string> boostGold = table[nameof(boostGold)];
        public static readonly Dictionary<string, string> boostCard = table[nameof(boostCard)];
        public static readonly Dictionary<string, string> career = table[nameof(career)];
        public static readonly Dictionary<string, string> free = table[nameof(free)];
        public static readonly Dictionary<string, string> skillTest = table[nameof(skillTest)];
        public static readonly Dictionary<string, string> storyMode = table[nameof(storyMode)];
        public static readonly Dictionary<string, string> creativeMode = table[nameof(creativeMode)];
        /// <summary>
        /// The numbers have gaps: game7 and game12 are not keys, and the last one is game16. Code
        /// that builds "game" plus a number for Get has to leave those two out, since an unknown
        /// key throws instead of giving a blank text.
        /// </summary>
        public static readonly Dictionary<string, string> game1 = table[nameof(game1)];
        public static readonly Dictionary<string, string> game2 = table[nameof(game2)];
        public static readonly Dictionary<string, string> game3 = table[nameof(game3)];
        public static readonly Dictionary<string, string> game4 = table[nameof(game4)];
        public static readonly Dictionary<string, string> game5 = table[nameof(game5)];
        public static readonly Dictionary<string, string> game6 = table[nameof(game6)];
        public static readonly Dictionary<string, string> game8 = table[nameof(game8)];
        public static readonly Dictionary<string, string> game9 = table[nameof(game9)];
        public static readonly Dictionary<string, string> game10 = table[nameof(game10)];
        public static readonly Dictionary<string, string> game11 = table[nameof(game11)];
        public static readonly Dictionary<string, string> game13 = table[nameof(game13)];
        public static readonly Dictionary<string, string> game14 = table[nameof(game14)];
        public static readonly Dictionary<string, string> game15 = table[nameof(game15)];
        public static readonly Dictionary<string, string> game16 = table[nameof(game16)];
        /// <summary>
        /// Blank in every language through EmptyKeys, while pushDesc1 and pushTitle2 carry texts.
        /// In the language lists pushDesc1 therefore follows game16 directly. The same skip moves
        /// the positions named in error messages: pushDesc1 is Keys[76] but entry 74 of a language
        /// list, because "empty" and this key come before it and are left out. There are two titles
        /// for four descriptions, so the numbers of the two series don't match beyond 2.
        /// </summary>
        public static readonly Dictionary<string, string> pushTitle1 = table[nameof(pushTitle1)];
        public static readonly Dictionary<string, string> pushDesc1 = table[nameof(pushDesc1)];
        public static readonly Dictionary<string, string> pushTitle2 = table[nameof(pushTitle2)];
        public static readonly Dictionary<string, string> pushDesc2 = table[nameof(pushDesc2)];
        public static readonly Dictionary<string, string> pushDesc3 = table[nameof(pushDesc3)];
        public static readonly Dictionary<string, string> pushDesc4 = table[nameof(pushDesc4)];
        public static readonly Dictionary<string, string> startPosition = table[nameof(startPosition)];
        public static readonly Dictionary<string, string> createMapName = table[nameof(createMapName)];
        public static readonly Dictionary<string, string> createSave = table[nameof(createSave)];
        public static readonly Dictionary<string, string> createLoad = table[nameof(createLoad)];
        public static readonly Dictionary<string, string> createDelete = table[nameof(createDelete)];
        public static readonly Dictionary<string, string> createSize = table[nameof(createSize)];
        public static readonly Dictionary<string, string> createRot = table[nameof(createRot)];
        public static readonly Dictionary<string, string> createNew = table[nameof(createNew)];
        public static readonly Dictionary<string, string> createWalls = table[nameof(createWalls)];
        public static readonly Dictionary<string, string> createCars = table[nameof(createCars)];
        public static readonly Dictionary<string, string> createBlocks = table[nameof(createBlocks)];
        public static readonly Dictionary<string, string> createRamps = table[nameof(createRamps)];
        public static readonly Dictionary<string, string> createProps = table[nameof(createProps)];
        public static readonly Dictionary<string, string> create = table[nameof(create)];
        public static readonly Dictionary<string, string> stageClear = table[nameof(stageClear)];
        public static readonly Dictionary<string, string> chapter = table[nameof(chapter)];
        /// <summary>
        /// Also blank in all ten languages, so showing it gives an empty label and no error. The
        /// key keyNeed after it is Keys[98] but entry 95 of each language list, with three blank
        /// keys before it.
        /// </summary>
        public static readonly Dictionary<string, string> checkPoint = table[nameof(checkPoint)];
        public static readonly Dictionary<string, string> keyNeed = table[nameof(keyNeed)];
        public static readonly Dictionary<string, string> keyFound = table[nameof(keyFound)];
        /// <summary>
        /// The heading that RewardsView writes above the items. It is a dictionary of texts and has
        /// nothing to do with the Rewards class or the rewards field of the pop-up, which hold
        /// amounts.
        /// </summary>
        public static readonly Dictionary<string, string> rewards = table[nameof(rewards)];
        public static readonly Dictionary<string, string> shop = table[nameof(shop)];
        public static readonly Dictionary<string, string> testDriveText = table[nameof(testDriveText)];
        /// <summary>
        /// RewardsPopUp puts this on its claim button each time it is shown, so a language change
        /// made between two pop-ups is picked up by the later one.
        /// </summary>
        public static readonly Dictionary<string, string> claim = table[nameof(claim)];
        public static readonly Dictionary<string, string> Buttoncontinue = table[nameof(Buttoncontinue)];
        public static readonly Dictionary<string, string> level = table[nameof(level)];
        public static readonly Dictionary<string, string> pause = table[nameof(pause)];
        public static readonly Dictionary<string, string> resume = table[nameof(resume)];
        public static readonly Dictionary<string, string> restart = table[nameof(restart)];
        public static readonly Dictionary<string, string> exitMainMenu = table[nameof(exitMainMenu)];
        public static readonly Dictionary<string, string> ButtonExit = table[nameof(ButtonExit)];
        public static readonly Dictionary<string, string> driveMissionTitle1 = table[nameof(driveMissionTitle1)];
        public static readonly Dictionary<string, string> driveMissionDesc1 = table[nameof(driveMissionDesc1)];
        public static readonly Dictionary<string, string> driveMissionTitle2 = table[nameof(driveMissionTitle2)];
        public static readonly Dictionary<string, string> driveMissionDesc2 = table[nameof(driveMissionDesc2)];
        public static readonly Dictionary<string, string> killMissionTitle = table[nameof(killMissionTitle)];
        public static readonly Dictionary<string, string> killMissionDesc = table[nameof(killMissionDesc)];
        public static readonly Dictionary<string, string> missionComplete = table[nameof(missionComplete)];
        public static readonly Dictionary<string, string> missionFailed = table[nameof(missionFailed)];
        /// <summary>
        /// Blank in every language, as is "mission" two lines below, while lavaShow between them
        /// has a text. A translator's list therefore goes from missionFailed to lavaShow and from
        /// there to missionText0.
        /// </summary>
        public static readonly Dictionary<string, string> chestUnlocked = table[nameof(chestUnlocked)];
        public static readonly Dictionary<string, string> lavaShow = table[nameof(lavaShow)];
        public static readonly Dictionary<string, string> mission = table[nameof(mission)];
        /// <summary>
        /// Seven texts numbered from 0 to 6. An index taken from elsewhere has to stay within that
        /// range before it becomes a key name, because Get("missionText7", code) throws.
        /// </summary>
        public static readonly Dictionary<string, string> missionText0 = table[nameof(missionText0)];
        public static readonly Dictionary<string, string> missionText1 = table[nameof(missionText1)];
        public static readonly Dictionary<string, string> missionText2 = table[nameof(missionText2)];
        public static readonly Dictionary<string, string> missionText3 = table[nameof(missionText3)];
        public static readonly Dictionary<string, string> missionText4 = table[nameof(missionText4)];
        public static readonly Dictionary<string, string> missionText5 = table[nameof(missionText5)];
        public static readonly Dictionary<string, string> missionText6 = table[nameof(missionText6)];
        /// <summary>
        /// The achievement keys come in three groups: 0 to 8 with texts, then Start, Finish and
        /// Fall, then 25 to 77, which are blank. Nothing exists for 9 to 24. So
        /// Get("achievements8", "DE") gives the German text, Get("achievements25", "DE") gives an
        /// empty string, and Get("achievements9", "DE") throws.
        /// </summary>
        public static readonly Dictionary<string, string> achievements0 = table[nameof(achievements0)];
        public static readonly Dictionary<string, string> achievements1 = table[nameof(achievements1)];
        public static readonly Dictionary<string, string> achievements2 = table[nameof(achievements2)];
        public static readonly Dictionary<string, string> achievements3 = table[nameof(achievements3)];
        public static readonly Dictionary<string, string> achievements4 = table[nameof(achievements4)];
        public static readonly Dictionary<string, string> achievements5 = table[nameof(achievements5)];
        public static readonly Dictionary<string, string> achievements6 = table[nameof(achievements6)];
        public static readonly Dictionary<string, string> achievements7 = table[nameof(achievements7)];
        public static readonly Dictionary<string, string> achievements8 = table[nameof(achievements8)];
        public static readonly Dictionary<string, string> achievementsStart = table[nameof(achievementsStart)];
        public static readonly Dictionary<string, string> achievementsFinish = table[nameof(achievementsFinish)];
        public static readonly Dictionary<string, string> achievementsFall = table[nameof(achievementsFall)];
        /// <summary>
        /// From here to achievements77 the dictionaries hold ten empty strings each, filled in by
        /// BuildTable without asking the language lists. To give one of them a text, take its
        /// number out of the loop in BuildEmptyKeys and insert an entry in all ten lists, right
        /// after achievementsFall for the first one. Doing only one of the two makes the count
        /// check fail at start-up.
        /// </summary>
        public static readonly Dictionary<string, string> achievements25 = table[nameof(achievements25)];
        public static readonly Dictionary<string, string> achievements26 = table[nameof(achievements26)];
        public static readonly Dictionary<string, string> achievements27 = table[nameof(achievements27)];
        public static readonly Dictionary<string, string> achievements28 = table[nameof(achievements28)];
        public static readonly Dictionary<string, string> achievements29 = table[nameof(achievements29)];
        public static readonly Dictionary<string, string> achievements30 = table[nameof(achievements30)];
        public static readonly Dictionary<string, string> achievements31 = table[nameof(achievements31)];
        public static readonly Dictionary<string, string> achievements32 = table[nameof(achievements32)];
        public static readonly Dictionary<string, string> achievements33 = table[nameof(achievements33)];
        public static readonly Dictionary<string, string> achievements34 = table[nameof(achievements34)];
        public static readonly Dictionary<string, string> achievements35 = table[nameof(achievements35)];
        public static readonly Dictionary<string, string> achievements36 = table[nameof(achievements36)];
        public static readonly Dictionary<string, string> achievements37 = table[nameof(achievements37)];
        public static readonly Dictionary<string, string> achievements38 = table[nameof(achievements38)];
        public static readonly Dictionary<string, string> achievements39 = table[nameof(achievements39)];
        public static readonly Dictionary<string, string> achievements40 = table[nameof(achievements40)];
        public static readonly Dictionary<string, string> achievements41 = table[nameof(achievements41)];
        public static readonly Dictionary<string, string> achievements42 = table[nameof(achievements42)];
        public static readonly Dictionary<string, string> achievements43 = table[nameof(achievements43)];
        public static readonly Dictionary<string, string> achievements44 = table[nameof(achievements44)];
        public static readonly Dictionary<string, string> achievements45 = table[nameof(achievements45)];
        public static readonly Dictionary<string, string> achievements46 = table[nameof(achievements46)];
        public static readonly Dictionary<string, string> achievements47 = table[nameof(achievements47)];
        public static readonly Dictionary<string, string> achievements48 = table[nameof(achievements48)];
        public static readonly Dictionary<string, string> achievements49 = table[nameof(achievements49)];
        public static readonly Dictionary<string, string> achievements50 = table[nameof(achievements50)];
        public static readonly Dictionary<string, string> achievements51 = table[nameof(achievements51)];
        public static readonly Dictionary<string, string> achievements52 = table[nameof(achievements52)];
        public static readonly Dictionary<string, string> achievements53 = table[nameof(achievements53)];
        public static readonly Dictionary<string, string> achievements54 = table[nameof(achievements54)];
        public static readonly Dictionary<string, string> achievements55 = table[nameof(achievements55)];
        public static readonly Dictionary<string, string> achievements56 = table[nameof(achievements56)];
        public static readonly Dictionary<string, string> achievements57 = table[nameof(achievements57)];
        public static readonly Dictionary<string, string> achievements58 = table[nameof(achievements58)];
        public static readonly Dictionary<string, string> achievements59 = table[nameof(achievements59)];
        public static readonly Dictionary<string, string> achievements60 = table[nameof(achievements60)];
        public static readonly Dictionary<string, string> achievements61 = table[nameof(achievements61)];
        public static readonly Dictionary<string, string> achievements62 = table[nameof(achievements62)];
        public static readonly Dictionary<string, string> achievements63 = table[nameof(achievements63)];
        public static readonly Dictionary<string, string> achievements64 = table[nameof(achievements64)];
        public static readonly Dictionary<string, string> achievements65 = table[nameof(achievements65)];
        public static readonly Dictionary<string, string> achievements66 = table[nameof(achievements66)];
        public static readonly Dictionary<string, string> achievements67 = table[nameof(achievements67)];
        public static readonly Dictionary<string, string> achievements68 = table[nameof(achievements68)];
        public static readonly Dictionary<string, string> achievements69 = table[nameof(achievements69)];
        public static readonly Dictionary<string, string> achievements70 = table[nameof(achievements70)];
        public static readonly Dictionary<string, string> achievements71 = table[nameof(achievements71)];
        public static readonly Dictionary<string, string> achievements72 = table[nameof(achievements72)];
        public static readonly Dictionary<string, string> achievements73 = table[nameof(achievements73)];
        public static readonly Dictionary<string, string> achievements74 = table[nameof(achievements74)];
        public static readonly Dictionary<string, string> achievements75 = table[nameof(achievements75)];
        public static readonly Dictionary<string, string> achievements76 = table[nameof(achievements76)];
        public static readonly Dictionary<string, string> achievements77 = table[nameof(achievements77)];
        /// <summary>
        /// The first key after the 194 that OriginalKeyCount counts, so its index in Keys is 194.
        /// With 58 blank keys before it, its text is entry 136 of each language list. A key
        /// inserted above this point would shift that border, and the constant would have to change
        /// with it; appending at the end leaves it alone.
        /// </summary>
        public static readonly Dictionary<string, string> hintStartZone = table[nameof(hintStartZone)];
        public static readonly Dictionary<string, string> controls = table[nameof(controls)];
        public static readonly Dictionary<string, string> controlsDrive = table[nameof(controlsDrive)];
        public static readonly Dictionary<string, string> controlsSteer = table[nameof(controlsSteer)];
        public static readonly Dictionary<string, string> controlsHandbrake = table[nameof(controlsHandbrake)];
        public static readonly Dictionary<string, string> controlsBoost = table[nameof(controlsBoost)];
        public static readonly Dictionary<string, string> controlsView = table[nameof(controlsView)];
        public static readonly Dictionary<string, string> controlsReset = table[nameof(controlsReset)];
        public static readonly Dictionary<string, string> addCar = table[nameof(addCar)];
        public static readonly Dictionary<string, string> comingSoon = table[nameof(comingSoon)];
        public static readonly Dictionary<string, string> quitQuestion = table[nameof(quitQuestion)];
        /// <summary>
        /// The third of the daily reward keys, separate from dailyRewardsDay and not derived from
        /// it. Changing one leaves the other untouched.
        /// </summary>
        public static readonly Dictionary<string, string> dailyRewardsDayNumber = table[nameof(dailyRewardsDayNumber)];
        public static readonly Dictionary<string, string> watchVideo = table[nameof(watchVideo)];
        public static readonly Dictionary<string, string> frameRate = table[nameof(frameRate)];
        public static readonly Dictionary<string, string> quality = table[nameof(quality)];
        public static readonly Dictionary<string, string> qualityLow = table[nameof(qualityLow)];
        public static readonly Dictionary<string, string> qualityMedium = table[nameof(qualityMedium)];
        public static readonly Dictionary<string, string> qualityHigh = table[nameof(qualityHigh)];
        public static readonly Dictionary<string, string> unitKmh = table[nameof(unitKmh)];
        public static readonly Dictionary<string, string> unitMph = table[nameof(unitMph)];
        /// <summary>
        /// Keys[214], and entry 156 in the language lists. No key from here on is blank, so the
        /// distance between the two positions stays at 58 up to the last key.
        /// </summary>
        public static readonly Dictionary<string, string> mapMissing = table[nameof(mapMissing)];
        public static readonly Dictionary<string, string> mapDamaged = table[nameof(mapDamaged)];
        public static readonly Dictionary<string, string> mapTooLarge = table[nameof(mapTooLarge)];
        public static readonly Dictionary<string, string> mapUnknownObjects = table[nameof(mapUnknownObjects)];
        public static readonly Dictionary<string, string> mapSaved = table[nameof(mapSaved)];
        public static readonly Dictionary<string, string> mapSaveFailed = table[nameof(mapSaveFailed)];
        public static readonly Dictionary<string, string> editorHint = table[nameof(editorHint)];
        public static readonly Dictionary<string, string> editorGrid = table[nameof(editorGrid)];
        public static readonly Dictionary<string, string> countdownGo = table[nameof(countdownGo)];
        /// <summary>
        /// Written with "Colour", while the seven keys after it begin with "color". Lookups compare
        /// exact characters, so Get("dropColor", code) throws; keep the two spellings apart when
        /// building key names.
        /// </summary>
        public static readonly Dictionary<string, string> dropColour = table[nameof(dropColour)];
        public static readonly Dictionary<string, string> colorWhite = table[nameof(colorWhite)];
        public static readonly Dictionary<string, string> colorBlack = table[nameof(colorBlack)];
        public static readonly Dictionary<string, string> colorRed = table[nameof(colorRed)];
        public static readonly Dictionary<string, string> colorGreen = table[nameof(colorGreen)];
        public static readonly Dictionary<string, string> colorBlue = table[nameof(colorBlue)];
        public static readonly Dictionary<string, string> colorYellow = table[nameof(colorYellow)];
        public static readonly Dictionary<string, string> colorMagenta = table[nameof(colorMagenta)];
        public static readonly Dictionary<string, string> lavaHint = table[nameof(lavaHint)];
        public static readonly Dictionary<string, string> lobbyRoomFull = table[nameof(lobbyRoomFull)];
        public static readonly Dictionary<string, string> lobbyRoomGone = table[nameof(lobbyRoomGone)];
        public static readonly Dictionary<string, string> lobbyRoomNameTaken = table[nameof(lobbyRoomNameTaken)];
        public static readonly Dictionary<string, string> lobbyServerLost = table[nameof(lobbyServerLost)];
        /// <summary>
        /// Thirteen action texts follow, up to actionHazard. They are ordinary keys with no link to
        /// an input binding in this class, so their order matters only for matching Keys with the
        /// language lists; the first is entry 178 there.
        /// </summary>
        public static readonly Dictionary<string, string> actionAccelerate = table[nameof(actionAccelerate)];
        public static readonly Dictionary<string, string> actionBrake = table[nameof(actionBrake)];
        public static readonly Dictionary<string, string> actionSteerLeft = table[nameof(actionSteerLeft)];
        public static readonly Dictionary<string, string> actionSteerRight = table[nameof(actionSteerRight)];
        public static readonly Dictionary<string, string> actionNextGear = table[nameof(actionNextGear)];
        public static readonly Dictionary<string, string> actionPrevGear = table[nameof(actionPrevGear)];
        public static readonly Dictionary<string, string> actionLeanForward = table[nameof(actionLeanForward)];
        public static readonly Dictionary<string, string> actionLeanBack = table[nameof(actionLeanBack)];
        public static readonly Dictionary<string, string> actionTrailer = table[nameof(actionTrailer)];
        public static readonly Dictionary<string, string> actionLights = table[nameof(actionLights)];
        public static readonly Dictionary<string, string> actionLeftTurn = table[nameof(actionLeftTurn)];
        public static readonly Dictionary<string, string> actionRightTurn = table[nameof(actionRightTurn)];
        public static readonly Dictionary<string, string> actionHazard = table[nameof(actionHazard)];
        public static readonly Dictionary<string, string> settingsGeneral = table[nameof(settingsGeneral)];
        public static readonly Dictionary<string, string> settingsDisplay = table[nameof(settingsDisplay)];
        public static readonly Dictionary<string, string> windowMode = table[nameof(windowMode)];
        public static readonly Dictionary<string, string> windowed = table[nameof(windowed)];
        public static readonly Dictionary<string, string> borderless = table[nameof(borderless)];
        public static readonly Dictionary<string, string> resolution = table[nameof(resolution)];
        public static readonly Dictionary<string, string> vSync = table[nameof(vSync)];
        public static readonly Dictionary<string, string> frameCap = table[nameof(frameCap)];
        public static readonly Dictionary<string, string> off = table[nameof(off)];
        public static readonly Dictionary<string, string> on = table[nameof(on)];
        public static readonly Dictionary<string, string> graphics = table[nameof(graphics)];
        public static readonly Dictionary<string, string> volume = table[nameof(volume)];
        public static readonly Dictionary<string, string> speedUnit = table[nameof(speedUnit)];
        public static readonly Dictionary<string, string> keyboard = table[nameof(keyboard)];
        public static readonly Dictionary<string, string> gamePad = table[nameof(gamePad)];
        public static readonly Dictionary<string, string> pressKey = table[nameof(pressKey)];
        public static readonly Dictionary<string, string> usedTwice = table[nameof(usedTwice)];
        public static readonly Dictionary<string, string> resetDefaults = table[nameof(resetDefaults)];
        public static readonly Dictionary<string, string> notConnected = table[nameof(notConnected)];
        public static readonly Dictionary<string, string> moreApps = table[nameof(moreApps)];
        public static readonly Dictionary<string, string> inviteCopied = table[nameof(inviteCopied)];
        public static readonly Dictionary<string, string> shareFailed = table[nameof(shareFailed)];
        /// <summary>
        /// The last key: Keys[271], and entry 213 of each language list. A new key is easiest to
        /// add behind it, in Keys, here and at the end of all ten lists, because no existing
        /// position moves.
        /// </summary>
        public static readonly Dictionary<string, string> moreSettings = table[nameof(moreSettings)];

        /// <summary>
        /// The text of <paramref name="key"/> (a field name) in language <paramref name="code"/>.
        /// A code that is not one of the ten gives the English text. Unknown keys throw.
        /// </summary>
        public static string Get(string key, string code)
        {
            // Null is tested first because a dictionary lookup with a null key throws its own
            // ArgumentNullException; this way null and an unknown name both end in the same
            // KeyNotFoundException. An unknown key is an error in the calling code, so it is not
            // hidden behind a blank text. A key listed in EmptyKeys is a known one and passes.
            if (key == null || !table.TryGetValue(key, out var texts))
                throw new KeyNotFoundException("No text key '" + key + "'.");
            // Null goes straight to English for the same reason: it can't be looked up.
            // Get("claim", "FR") returns the French text, while Get("claim", "XX"), Get("claim",
            // "fr") and Get("claim", null) all return the English one. The fallback can't fail,
            // since BuildTable has stored an English entry under every key. The result is read on
            // each call, so an invitation text reflects the current store link.
            return code != null && texts.TryGetValue(code, out var text) ? text : texts[EN];
        }

        /// <summary>
        /// Picks the text list of one language for BuildTable. The order of the pairs in a list is
        /// part of the contract: it has to follow Keys with the blank ones left out. The last arm
        /// is reached when Codes contains a code that has no list, and the exception then stops the
        /// initialization instead of leaving a language without texts.
        /// </summary>
        private static IReadOnlyList<(string Key, string Text)> TextsOf(string code) => code switch
        {
            "EN" => TextsEN(), "DE" => TextsDE(), "IT" => TextsIT(), "ES" => TextsES(), "PT" => TextsPT(),
            "FR" => TextsFR(), "RU" => TextsRU(), "KO" => TextsKO(), "CH" => TextsCH(), "JP" => TextsJP(),
            _ => throw new ArgumentOutOfRangeException(nameof(code), code, "Unknown language code."),
        };

        /// <summary>
        /// Runs before BuildTable, which asks this set whether a key needs a translation. Every
        /// name returned should also be in Keys: one that is only here never gets a dictionary, so
        /// Get would still treat it as unknown.
        /// </summary>
        private static HashSet<string> BuildEmptyKeys()
        {
            // Five single keys that lie scattered through the table. A key moved in or out of this
            // set changes what the language lists must contain: removing "mission", for instance,
            // requires a text for it in all ten lists, between lavaShow and missionText0.
            var keys = new HashSet<string> { "empty", "pushTitle1", "checkPoint", "chestUnlocked", "mission" };
            // Both ends are included, which gives 77 - 25 + 1 = 53 names; with the five above, the
            // set holds 58. Of the 272 keys, 214 are left that need a text in each language.
            for (int i = 25; i <= 77; i++)
                keys.Add("achievements" + i);
            // Callers receive the set through a read-only interface. Changing it after start-up
            // would have no effect on the texts anyway, because BuildTable reads it only once.
            return keys;
        }

        /// <summary>
        /// Works in two passes: the first creates a dictionary per key and notes which keys need
        /// texts, the second fills those from the ten lists and checks each list on the way. It
        /// runs inside a static initializer, so an exception thrown here reaches the caller wrapped
        /// in a TypeInitializationException, and every later use of the class fails too. A mistake
        /// in a language list thus shows at the first text that is requested, whatever the chosen
        /// language.
        /// </summary>
        private static Dictionary<string, Dictionary<string, string>> BuildTable()
        {
            var result = new Dictionary<string, Dictionary<string, string>>(Keys.Count);
            // The non-empty keys in the order of Keys, which is the exact sequence each language
            // list must repeat. It starts with inviteFriendText, because "empty", the first key,
            // is left out.
            var filled = new List<string>();
            foreach (var key in Keys)
            {
                // A new dictionary for each key, never a shared one, since the second pass writes
                // into it by code. Blank keys get all ten entries at once, so code that indexes a
                // text field directly finds every language there, just as with the translated
                // keys.
                var texts = new Dictionary<string, string>(Codes.Count);
                if (EmptyKeys.Contains(key))
                    foreach (var code in Codes)
                        texts[code] = "";
                else
                    filled.Add(key);
                // Add, unlike the indexer, throws when the key is already there, so a name listed
                // twice in Keys is caught here instead of quietly replacing the first dictionary.
                result.Add(key, texts);
            }

            // Goes through all languages, not just the one in use, so the table can serve a
            // language change without being built again. The order of the codes has no influence
            // on the result, but it decides which faulty list is reported first.
            foreach (var code in Codes)
            {
                var entries = TextsOf(code);
                // The count is compared before the entries so that the loop below can use one
                // index for both lists without running past the end of either. It also finds texts
                // missing at the end of a list, which the comparison by position would never
                // reach. With 214 expected, a German list of 213 stops with "DE has 213 texts,
                // expected 214."
                if (entries.Count != filled.Count)
                    throw new InvalidOperationException($"{code} has {entries.Count} texts, expected {filled.Count}.");
                for (int i = 0; i < entries.Count; i++)
                {
                    var (key, text) = entries[i];
                    // Catches what the count can't: swapped, misspelled or repeated entries in a
                    // list of the right length. If the first two German entries were exchanged,
                    // the message would be "DE text 0 is 'inviteFriend', expected
                    // 'inviteFriendText'." The number counts from 0 within the language list, not
                    // within Keys. Without this check a wrong order would go unnoticed, because
                    // the texts are stored under the key they name.
                    if (key != filled[i])
                        throw new InvalidOperationException($"{code} text {i} is '{key}', expected '{filled[i]}'.");
                    if (key == nameof(inviteFriendText))
                    {
                        // The bare sentence is kept before the link is added, as the StoreLink
                        // setter needs it to compose the text anew. Saving it after the next line
                        // would store the default link as part of the prefix, and a later link
                        // would then be added behind it. The prefix and the link are joined
                        // without a separator, so a space or line break between them has to be in
                        // the translated sentence.
                        invitePrefixes[code] = text;
                        text += storeLink;
                    }
                    // The lookup of the key can't fail, since the check above has shown that it
                    // comes from Keys. The local text is a copy, so the link added to it doesn't
                    // change the language list.
                    result[key][code] = text;
                }
            }
            // By now each of the 272 dictionaries holds all ten codes, which is what the English
            // fallback in Get and the direct use of the text fields depend on.
            return result;
        }
    }
}
