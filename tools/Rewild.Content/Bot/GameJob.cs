namespace Rewild.Content.Bot;

/// <summary>
/// One game for the bot to play without a step limit: the level, the seed of the game's generator, a cap on the
/// placements, and the number of goal trees (0 keeps the level's own). Its result depends on nothing else, so
/// games can be played in any order and in any process.
/// </summary>
public sealed record GameJob(string Level, int Seed, int MaxSteps, int GoalCount = 0);
