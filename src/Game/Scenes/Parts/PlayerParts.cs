using Deepshaft.Content.Models;
using Deepshaft.Controls;

namespace Deepshaft.Scenes;

/// <summary>What the player builder made: the player component and the miner model it moves.</summary>
public sealed record PlayerParts(PlayerController Player, MinerParts Miner);
