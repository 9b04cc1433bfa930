using System.Text.Json;
using Railhall.Engine;

namespace Railhall.Desktop.Hosting;

/// <summary>Writes the simulation report at exit, whole or not at all.</summary>
public static class ReportWriter
{
    public static byte[] ToJson(SimulationReport report) => JsonSerializer.SerializeToUtf8Bytes(report, ReportJson.Default.SimulationReport);

    /// <summary>
    /// Writes <paramref name="report"/> to <paramref name="path"/> through a temporary file, so a reader
    /// never sees half a report. The path was checked at start; a folder removed since is an error line.
    /// </summary>
    public static bool TryWrite(string path, SimulationReport report, Log log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            AtomicFile.Write(full, ToJson(report), updateBackup: false);
            log.Debug($"report written to {full}");
            // The picture is for people; a report without one is still whole.
            ChartPainter.TryWrite(ChartPainter.PathBeside(full), report, log);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"report could not be written to {full}: {e.Message}");
            return false;
        }
    }
}
