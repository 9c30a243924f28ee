using System.Globalization;
using Tidecharm.Engine.Serialization;

namespace MobileGameSystems;

public static partial class DataSaveLoad
{
    /// <summary>
    /// A saved record with the moment of saving and the save counter. Stored as the JSON object
    /// <c>{ "lastSaved": file time, "saveNumber": n, "data": { the record's fields } }</c>, keys in that order.
    /// </summary>
    /// <typeparam name="T">A plain serialisable record (public and [SerializeField] fields).</typeparam>
    public class SaveDataWrapper<T>
    {
        /// <summary>Moment of the save as a Windows file time: 100-nanosecond intervals since 1601-01-01 00:00 UTC.</summary>
        [SerializeField]
        protected long lastSaved;

        /// <summary>0 at the first save of a file, then one more than the stored value at every later save.</summary>
        public uint saveNumber;

        public T data = default!;

        public SaveDataWrapper()
        {
        }

        public SaveDataWrapper(T data)
        {
            this.data = data;
        }

        public SaveDataWrapper(T data, uint saveNumber, DateTime lastSaved)
        {
            this.data = data;
            this.saveNumber = saveNumber;
            LastSaved = lastSaved;
        }

        /// <summary>
        /// The moment of the save in the device's local time. Setting it takes a UTC date-time as it is and converts a
        /// local or unspecified one to UTC first.
        /// </summary>
        /// <exception cref="ArgumentOutOfRangeException">Get: the stored file time is negative or beyond year 9999.
        /// Set: the moment is before 1601.</exception>
        public DateTime LastSaved
        {
            get => DateTime.FromFileTime(lastSaved);
            set => lastSaved = (value.Kind == DateTimeKind.Utc ? value : value.ToUniversalTime()).ToFileTimeUtc();
        }

        internal long FileTime => lastSaved;

        /// <summary>The raw file-time count, the save number and the record's text form.</summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"Wrapped Save Data - Last Saved: {lastSaved} / Save Number: {saveNumber} / Data: '{data}'");
    }
}
