namespace Bruzel.Game.Editor
{
    /// <summary>What a slot row asks of the pop-up that lists it.</summary>
    public interface PopUpMapCallbacks
    {
        void NewSlotCallBack();
        void SlotDeleteCallback(int id);
        void SlotSaveCallback(int id);
        void SlotLoadCallback(int id);
    }
}
