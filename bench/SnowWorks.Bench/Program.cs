using BenchmarkDotNet.Running;
using SnowWorks.Bench.Render;

// The render benchmark needs a window, so it runs outside BenchmarkDotNet:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SnowWorks.Bench -- --render-bench
if (args.Length > 0 && args[0] == "--render-bench") return RenderBench.Run(args);
// The game's own views (the town overview and levels in play), frame rate, draw calls and triangles: ... -- --view-bench
if (args.Length > 0 && args[0] == "--view-bench") return ViewBench.Run(args);
// The overview and snow 11 at each quality, for the docs: ... -- --view-shots docs/screenshots
if (args.Length > 0 && args[0] == "--view-shots") return ViewBench.Shots(args);
// A level restarted in a window: the longest frame and the memory each restart costs: ... -- --restart-bench
if (args.Length > 0 && args[0] == "--restart-bench") return RestartBench.Run(args);
// Managed bytes steady frames allocate in a window, menus and play: ... -- --alloc-bench
if (args.Length > 0 && args[0] == "--alloc-bench") return FrameAllocBench.Run(args);
// One dig and the GPU upload that shows it, patch against whole chunk: ... -- --dig-upload-bench
if (args.Length > 0 && args[0] == "--dig-upload-bench") return DigUploadBench.Run(args);
// Pictures of a won level for the docs, also in a window: ... -- --gameplay-shots docs/screenshots
if (args.Length > 0 && args[0] == "--gameplay-shots") return SnowWorks.Bench.GameplayShots.Run(args);
// Pictures of the working levels played through the sticks: ... -- --work-shots docs/screenshots
if (args.Length > 0 && args[0] == "--work-shots") return SnowWorks.Bench.WorkShots.Run(args);
// Live behaviours and bodies of every level once played, to pick the busiest: ... -- --level-census
if (args.Length > 0 && args[0] == "--level-census") return SnowWorks.Bench.GameplayPhysicsBench.Census();

// Objects built and active per level and the scene's build time, against the old placeholders: ... -- --scene-census
if (args.Length > 0 && args[0] == "--scene-census") return SnowWorks.Bench.SceneCensus.Run();

// Every other benchmark: dotnet run -c Release --project bench/SnowWorks.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(RenderBench).Assembly).Run(args);
return 0;
