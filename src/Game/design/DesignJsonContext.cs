using System.Text.Json.Serialization;

namespace Longpole.Game;

/// <summary>
/// The design records' JSON metadata, written at build time: reading the design files then takes no
/// reflection and emits no code, which is most of what start-up used to spend on them. The engine's
/// options (converters, unknown and missing members refused) apply as they do to any other type.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(CohortSettings))]
[JsonSerializable(typeof(CohortDesign))]
[JsonSerializable(typeof(LevelSettings))]
[JsonSerializable(typeof(LevelDesignSo))]
[JsonSerializable(typeof(EnvSettings))]
[JsonSerializable(typeof(ArtSettings))]
[JsonSerializable(typeof(CameraSettings))]
[JsonSerializable(typeof(VibrationSettings))]
[JsonSerializable(typeof(ReferencesSettings))]
[JsonSerializable(typeof(AiSettings))]
[JsonSerializable(typeof(StoreSettings))]
internal sealed partial class DesignJsonContext : JsonSerializerContext;
