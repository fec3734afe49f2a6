/*
 * Returns the id stored in the folder's device-id file, or stores a fresh one when none is usable.
 */
namespace Brindle.Engine.Hosting;

/// <summary>A random device id made once and kept in a file of the data folder.</summary>
public static class DeviceId
{
    public static string LoadOrCreate(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                // Shorter text, such as an empty file, falls through and is overwritten with a
                // 32-digit id.
                if (text.Length >= 16) return text;
            }
            Directory.CreateDirectory(dataDirectory);
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id);
            return id;
        }
        catch (IOException e)
        {
            Log.Problem($"Device id file {path} could not be used ({e.Message}); using a temporary id");
            // This id is not saved, so another call can return a different one.
            return Guid.NewGuid().ToString("N");
        }
    }
}
