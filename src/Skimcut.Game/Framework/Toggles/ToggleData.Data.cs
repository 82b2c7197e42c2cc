namespace Skimcut.Game.Framework.Toggles;

public sealed partial class ToggleData<T>
{
    /// <summary>One alternative: its value, the wanted state and the last state that was applied.</summary>
    public sealed class Data
    {
        public Data(T? value, bool isActive)
        {
            Value = value;
            SetActive(isActive);
        }

        public T? Value { get; private set; }

        public bool IsActive { get; private set; }

        /// <summary>Differs from <see cref="IsActive"/> right after the designer flips the flag.</summary>
        public bool CacheIsActive { get; private set; }

        /// <summary>Sets both flags; an entry without a value keeps them.</summary>
        public void SetActive(bool isActive)
        {
            if (Value is null) return;
            IsActive = isActive;
            CacheIsActive = isActive;
        }

        /// <summary>The designer flipping the flag in the editor: only the wanted state changes.</summary>
        public void SetWanted(bool isActive) => IsActive = isActive;
    }
}
