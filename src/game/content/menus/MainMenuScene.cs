/*
 * Assembles the main menu scene from the other builders: the garage stage, the menu canvas, the
 * car view, the pop-ups, and then the menu and garage layouts. MainMenuGUI is the shared hub,
 * where steps store what they made for later steps to read. The pop-ups must exist before
 * MainMenuLayout runs, since it takes labels from them, and the Escape handling comes last because
 * it refers to the finished pop-ups.
 */
using Bruzel.Game.Content.Menus.Garage;
using Bruzel.Game.Content.Progression;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Menus;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>"MainMenu": the 3D garage with its car on the turntable, the menu around it and the menu's pop-ups.</summary>
    public static class MainMenuScene
    {
        public static void Build(Scene scene)
        {
            var audio = MenuScreen.Basics();
            var stage = GarageStage.Create();

            var canvas = UiKit.Canvas(StaticVars.MainMenuGUI, 0);
            var menu = canvas.gameObject.AddComponent<MainMenuGUI>();
            menu.audioController = audio;

            var cars = new GameObject(StaticVars.CarViewController).AddComponent<CarViewController>();
            cars.mainMenuGUI = menu;
            cars.displayParent = stage.Turntable.transform;
            cars.fallbackTemplate = CarModels.Build;
            cars.fallbackCount = CarModels.Count;
            cars.prepareDisplay = (car, id) =>
            {
                // The turntable goes back to its starting angle before the car is prepared, so a
                // new car does not inherit the turn of the previous one.
                stage.Turntable.ResetAngle();
                DisplayCar.Prepare(car, id);
            };
            menu.carViewController = cars;

            var popUps = UiKit.Canvas("PopUps", 100);
            menu.popUp = PopUpLayout.Create(popUps.transform);
            menu.rewardsPopUp = RewardsPopUpLayout.Create(popUps.transform, audio);
            menu.popUpSettings = PopUpSettingsLayout.Create(popUps.transform, menu, () => SettingsScreen.Open(1));
            var moreApps = MoreAppsLayout.Create(popUps.transform);
            menu.popUpSocial = PopUpSocialLayout.Create(popUps.transform, moreApps);
            // The more-apps window is created before the social pop-up, which needs it for its
            // button, and is then raised so that it draws over the pop-up that opens it.
            moreApps.transform.SetAsLastSibling();
            menu.popUpCarTask = PopUpCarTaskLayout.Create(popUps.transform);
            menu.dailyRewardsController = DailyRewardsLayout.Create(popUps.transform, menu);
            // the reward pop-up (the day-7 chest) sits above the calendar
            menu.rewardsPopUp.transform.SetAsLastSibling();
            // Later siblings draw on top, so the order from the bottom is now settings, social,
            // more apps, car task, daily rewards, rewards, generic pop-up; the quit question,
            // created next, lands above them.
            menu.popUp.transform.SetAsLastSibling();

            menu.quitPopUp = QuitPopUpLayout.Create(popUps.transform);

            MainMenuLayout.Create(canvas.transform, menu);
            GarageLayout.Create(canvas.transform, menu, stage.Smoke);
            // Raised only after both layouts have added their widgets, since anything added later
            // would cover it.
            menu.notice?.transform.SetAsLastSibling();
            // Escape asks to quit, unless a pop-up is open (it has its own way out)
            BackOnEscape.Add(canvas.gameObject, menu.quitPopUp.Toggle, menu.popUp.gameObject, menu.rewardsPopUp.gameObject,
                menu.popUpSettings.gameObject, menu.popUpSocial.gameObject, menu.popUpCarTask.gameObject, menu.dailyRewardsController.gameObject,
                moreApps.window);
        }
    }
}
