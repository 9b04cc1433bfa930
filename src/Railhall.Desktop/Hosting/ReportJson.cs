using System.Text.Json.Serialization;

namespace Railhall.Desktop.Hosting;

/// <summary>The report's JSON shape, generated at build time: camel-case names, indented.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(SimulationReport))]
internal sealed partial class ReportJson : JsonSerializerContext;
