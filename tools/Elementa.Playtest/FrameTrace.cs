/*
 * Writes watched objects to a trace file, one line of JSON for each call of Write. Every line is
 * first built in a memory buffer that is reused from frame to frame, then copied to the file. Open
 * creates the trace, Write is called once a frame has ended, and Dispose closes the file.
 */
using System.Buffers;
using System.Text.Json;
using Elementa.Engine.Core;
using Elementa.Engine.Scenes;

namespace Elementa.Playtest;

/// <summary>One JSON line per frame with the watched objects (docs/state-dump.md).</summary>
public sealed class FrameTrace : IDisposable
{
    readonly Stream output;
    /// <summary>
    /// Ordinal comparison: names must match exactly, including case.
    /// </summary>
    readonly HashSet<string> names;
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    readonly List<Entity> all = new();

    FrameTrace(Stream output, IEnumerable<string> watch)
    {
        this.output = output;
        names = new HashSet<string>(watch, StringComparer.Ordinal);
        // Indenting must stay off, since line breaks inside an object would split a frame over
        // several lines.
        writer = new Utf8JsonWriter(buffer, ObjectReport.Options(indented: false));
    }

    /// <summary>Creates the trace file; null with a one-line <paramref name="error"/> when it cannot be written.</summary>
    public static FrameTrace? Open(string path, IEnumerable<string> watch, out string error)
    {
        error = "";
        try
        {
            // Overwrites an earlier trace at this path; others may read the file while it is being
            // written.
            return new FrameTrace(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), watch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"trace file {path} could not be created: {e.Message}";
            return null;
        }
    }

    /// <summary>Writes the line of the frame that just ended.</summary>
    public void Write(Runtime rt)
    {
        buffer.ResetWrittenCount();
        // Besides the buffer, the writer must be reset, as it still remembers the finished object
        // of the previous frame.
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteNumber("frame", rt.Time.frameCount);
        ObjectReport.WriteNumber(writer, "time", rt.Time.time);
        writer.WriteString("scene", rt.ActiveScene.Name);
        writer.WriteStartArray("objects");
        all.Clear();
        rt.ActiveScene.All(all);
        rt.PersistentScene.All(all);
        foreach (var e in all)
            if (e.ActiveInHierarchy && names.Contains(e.Name)) ObjectReport.WriteTraceEntry(writer, e);
        writer.WriteEndArray();
        writer.WriteEndObject();
        // Moves what the writer still holds into the buffer; without it WrittenSpan could lack the
        // end of the line.
        writer.Flush();
        output.Write(buffer.WrittenSpan);
        output.WriteByte((byte)'\n');
    }

    public void Dispose()
    {
        // The writer knows only the memory buffer, so the file stream has to be closed separately.
        writer.Dispose();
        output.Dispose();
    }
}
