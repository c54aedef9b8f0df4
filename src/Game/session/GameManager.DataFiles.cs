using System.Text.Json;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    /// <summary>
    /// Reads one of the two data files. Ok: the parsed record. Missing: there is no file.
    /// Unreadable: the file was there but could not be used; it has been moved aside (blocked
    /// when even that failed, so that no save destroys it).
    /// </summary>
    private ReadStatus ReadDataFile<T>(string path, Func<string, T> parse, out T? value, out bool blocked) where T : class
    {
        value = null;
        blocked = false;
        var read = Host.Storage.Read(path);
        if (read.Status == ReadStatus.Missing) return ReadStatus.Missing;
        string problem = read.Problem;
        if (read.Status == ReadStatus.Ok)
        {
            try
            {
                value = parse(read.Text);
                return ReadStatus.Ok;
            }
            catch (JsonException e) { problem = "not valid JSON: " + e.Message; }
            catch (JsonShapeException e) { problem = e.Message; }
        }
        blocked = Host.Storage.MoveAside(path, problem) == null;
        return ReadStatus.Unreadable;
    }
}
