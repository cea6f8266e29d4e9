using Kavrelo.Kit.Core;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Kit.Raylib;

/// <summary>What <see cref="RaylibHost.Open"/> makes the host of, and the game it starts in it.</summary>
public sealed record HostStart(HostServices Services, FontLibrary Fonts, Log Log, Action<Host> Start, TestHooks Hooks);
