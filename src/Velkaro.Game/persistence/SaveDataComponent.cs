using Velkaro.Engine;

namespace Velkaro;

/// <summary>A marker that shows where the save data belongs in a scene; it holds and does nothing itself.</summary>
public sealed class SaveDataComponent : Component
{
}
