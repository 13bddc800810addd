namespace Bruzel.Platform
{
    /// <summary>A source of input events (the desktop's keyboard, mouse and pads), polled at the start of each frame.</summary>
    public interface IInputDevice
    {
        /// <summary>Reports what happened since the last poll through the state's Queue/Set methods.</summary>
        void Poll(InputState state);
    }
}
